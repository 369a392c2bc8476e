/*
 * Builds three glTF models out of boxes and stores each as bytes. Body and Cloak both start from
 * Skeleton and add a skinned mesh whose boxes name the bone they follow; Body alone adds clips.
 * The joints have to be placed first, because the skin is bound to the pose they stand in and clip
 * keys are measured from it. Boxes are given in model space, not relative to their bones. Sword
 * has no bones and is one rigid node.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// The hero in three files: the body with its skeleton and clips, a cloak that is bound to the body's bones, and a sword
/// for the right hand. About 1.9 high, facing +z.
/// </summary>
internal sealed class HeroModels : IArtwork
{
    private static readonly SKColor Skin = new(0xFFF2C9A0);
    private static readonly SKColor Tunic = Ember;
    private static readonly SKColor Sleeve = Ember.Mix(Ink, 0.2f);
    private static readonly SKColor Trousers = Ink.Mix(Night, 0.4f);
    private static readonly SKColor Steel = Mist.Mix(Parchment, 0.5f);

    public void Make(Output output)
    {
        output.Content.Put("Models/Hero/hero.glb", Body().ToBytes());
        output.Content.Put("Models/Hero/cloak.glb", Cloak().ToBytes());
        output.Content.Put("Models/Hero/sword.glb", Sword().ToBytes());
    }

    /// <summary>The bones, at rest. The cloak has its own copy, which it gives up for the body's once it is bound.</summary>
    private static ModelFile Skeleton() => new ModelFile()
        .Joint("root", 0, 0, 0)
        .Joint("root/hips", 0, 0.95f, 0)
        .Joint("root/hips/leg_L", 0.1f, -0.02f, 0)
        .Joint("root/hips/leg_R", -0.1f, -0.02f, 0)
        .Joint("root/hips/spine", 0, 0.12f, 0)
        .Joint("root/hips/spine/head", 0, 0.55f, 0)
        .Joint("root/hips/spine/arm_L", 0.25f, 0.5f, 0)
        .Joint("root/hips/spine/arm_L/hand_L", 0, -0.58f, 0)
        .Joint("root/hips/spine/arm_R", -0.25f, 0.5f, 0)
        .Joint("root/hips/spine/arm_R/hand_R", 0, -0.58f, 0);

    private static ModelFile Body()
    {
        // The code below picks bones by their position in this array, so a new one belongs at the
        // end. A box that names a bone missing from the list falls back to the first, here the
        // hips.
        string[] bones = ["root/hips", "root/hips/leg_L", "root/hips/leg_R", "root/hips/spine", "root/hips/spine/head",
            "root/hips/spine/arm_L", "root/hips/spine/arm_L/hand_L", "root/hips/spine/arm_R", "root/hips/spine/arm_R/hand_R"];
        var model = Skeleton().Mesh("body", body =>
        {
            // Side is 1 for the left, at +x, and -1 for the right, which mirrors the offsets. The
            // eye, centred at z 0.131 and 0.01 thick, stands 0.006 out of the head's front at
            // 0.13.
            foreach (var (side, leg, arm, hand) in new[] { (1f, bones[1], bones[5], bones[6]), (-1f, bones[2], bones[7], bones[8]) })
            {
                body.Box(new Vector3(side * 0.1f, 0.5f, 0), new Vector3(0.15f, 0.86f, 0.17f), Trousers, leg)
                    .Box(new Vector3(side * 0.1f, 0.06f, 0.03f), new Vector3(0.17f, 0.12f, 0.25f), Wood.Mix(Ink, 0.5f), leg)
                    .Box(new Vector3(side * 0.26f, 1.33f, 0), new Vector3(0.11f, 0.5f, 0.12f), Sleeve, arm)
                    .Box(new Vector3(side * 0.26f, 1.03f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin, hand)
                    .Box(new Vector3(side * 0.06f, 1.75f, 0.131f), new Vector3(0.035f, 0.05f, 0.01f), Ink, bones[4]);
            }

            // The chest starts at 1.07 and the hips end at 1.09, an overlap that hides the joint
            // when the spine turns. A taper above 1 widens the top: the shoulders are 0.38 x 1.1 =
            // 0.418 wide.
            body.Box(new Vector3(0, 0.99f, 0), new Vector3(0.38f, 0.2f, 0.22f), Tunic, bones[0])
                .Box(new Vector3(0, 1.06f, 0), new Vector3(0.41f, 0.07f, 0.25f), Wood, bones[0])
                .Box(new Vector3(0, 1.32f, 0), new Vector3(0.38f, 0.5f, 0.23f), Tunic, bones[3], taper: 1.1f)
                .Box(new Vector3(0, 1.58f, 0), new Vector3(0.3f, 0.05f, 0.2f), Parchment, bones[3])
                .Box(new Vector3(0, 1.74f, 0), new Vector3(0.26f, 0.26f, 0.26f), Skin, bones[4])
                .Box(new Vector3(0, 1.88f, 0), new Vector3(0.52f, 0.03f, 0.52f), Gold, bones[4])
                .Box(new Vector3(0, 1.95f, 0), new Vector3(0.26f, 0.12f, 0.26f), Amber, bones[4], taper: 0.55f);
        }, bones);

        model.Animation("idle")
            .Turn(bones[3], (0, 0, 0, 0), (1, 2, 0, 0), (2, 0, 0, 0))
            .Turn(bones[4], (0, 0, 0, 0), (1, -3, 5, 0), (2, 0, 0, 0))
            .Turn(bones[5], (0, 0, 0, 4), (1, 0, 0, 7), (2, 0, 0, 4))
            .Turn(bones[7], (0, -10, 0, -4), (1, -12, 0, -7), (2, -10, 0, -4));
        // A negative turn about x brings a hanging limb forward, so each arm goes against the leg
        // of its side. The right arm swings 25 degrees either way from its usual -10, between -35
        // and 15. First and last keys match, so that the clip can loop.
        model.Animation("walk")
            .Turn(bones[1], (0, 0, 0, 0), (0.2f, -30, 0, 0), (0.4f, 0, 0, 0), (0.6f, 30, 0, 0), (0.8f, 0, 0, 0))
            .Turn(bones[2], (0, 0, 0, 0), (0.2f, 30, 0, 0), (0.4f, 0, 0, 0), (0.6f, -30, 0, 0), (0.8f, 0, 0, 0))
            .Turn(bones[5], (0, 0, 0, 3), (0.2f, 25, 0, 3), (0.4f, 0, 0, 3), (0.6f, -25, 0, 3), (0.8f, 0, 0, 3))
            .Turn(bones[7], (0, -10, 0, -3), (0.2f, -35, 0, -3), (0.4f, -10, 0, -3), (0.6f, 15, 0, -3), (0.8f, -10, 0, -3))
            .Turn(bones[3], (0, 0, 0, 0), (0.2f, 0, 5, 0), (0.4f, 0, 0, 0), (0.6f, 0, -5, 0), (0.8f, 0, 0, 0))
            .Move(bones[0], (0, Vector3.Zero), (0.2f, new Vector3(0, 0.04f, 0)), (0.4f, Vector3.Zero), (0.6f, new Vector3(0, 0.04f, 0)), (0.8f, Vector3.Zero));
        // The sword arm is overhead at 0.25 seconds and comes down in 0.17. It and the spine end
        // as idle starts them, so the return to idle does not jump.
        model.Animation("attack")
            .Turn(bones[7], (0, -10, 0, -4), (0.25f, -165, 0, -10), (0.42f, -45, 0, -5), (0.5f, -60, 0, -5), (0.7f, -10, 0, -4))
            .Turn(bones[3], (0, 0, 0, 0), (0.25f, -6, 18, 0), (0.42f, 10, -22, 0), (0.7f, 0, 0, 0))
            .Turn(bones[1], (0, 0, 0, 0), (0.25f, -20, 0, 0), (0.5f, -20, 0, 0), (0.7f, 0, 0, 0));
        return model;
    }

    private static ModelFile Cloak()
    {
        string[] bones = ["root/hips/spine", "root/hips"];
        // The sheet's front lies at z -0.14, clear of the tunic's back, which reaches about -0.127
        // at the shoulders.
        return Skeleton().Mesh("cloak", cloak => cloak
            .Box(new Vector3(0, 1.12f, -0.16f), new Vector3(0.46f, 0.86f, 0.04f), Teal, bones[0], taper: 0.78f)
            .Box(new Vector3(0, 1.61f, -0.01f), new Vector3(0.34f, 0.08f, 0.28f), DeepTeal, bones[0])
            .Box(new Vector3(0, 1.45f, 0.125f), new Vector3(0.08f, 0.08f, 0.02f), Gold, bones[0]), bones);
    }

    // The hand holds it by the grip, the blade forward and down.
    private static ModelFile Sword()
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(50));
        return new ModelFile().Mesh("sword_shadow", sword =>
        {
            foreach (var (center, size, color) in new[]
            {
                (new Vector3(0, 0, 0.02f), new Vector3(0.045f, 0.045f, 0.16f), Wood),
                (new Vector3(0, 0, 0.11f), new Vector3(0.22f, 0.045f, 0.045f), Gold),
                (new Vector3(0, 0, 0.44f), new Vector3(0.07f, 0.025f, 0.62f), Steel),
                (new Vector3(0, 0, -0.07f), new Vector3(0.06f, 0.06f, 0.05f), Gold),
            })
            {
                // The centre is turned about the grip and the box about its own centre by the same
                // angle, which keeps the parts in line: the blade's centre goes from (0, 0, 0.44)
                // to about (0, -0.34, 0.28).
                sword.Box(Vector3.Transform(center, down), size, color, turn: down);
            }
        });
    }
}
