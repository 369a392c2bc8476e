/*
 * Paints a villager from a Look, a Facing and a Pose, with the feet at the origin. Paint picks one
 * of two routes, facing or sideways, and both draw the legs first, raise the canvas for step and
 * breath, then add body, arms and head through shared helpers. Left is the right view mirrored, so
 * the helpers never see Facing.Left. The mirroring and the rise stay on the canvas when Paint
 * returns, so a caller that goes on drawing has to save and restore it.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>Which way a villager faces.</summary>
internal enum Facing
{
    Front,
    Back,
    Right,
    Left,
}

/// <summary>How a villager is dressed.</summary>
/// <param name="Wear">What sits on the head or the chin: "kerchief", "hat", "beard" or "braids".</param>
/// <param name="Apron">Null for none.</param>
internal sealed record Look(SKColor Skin, SKColor Hair, SKColor Coat, SKColor Legs, SKColor? Apron, string Wear);

/// <summary>One moment of a villager's body.</summary>
/// <param name="Stride">From -1 to 1: which foot is ahead, and how far.</param>
/// <param name="Wave">From 0, a hand at rest, to 1, a hand high over the head.</param>
internal readonly record struct Pose(float Stride = 0, float Breath = 0, float Wave = 0, bool Blink = false);

/// <summary>Paints a villager standing on the origin, about 70 units high.</summary>
internal static class Figure
{
    private static readonly SKColor Shoe = Ink.Mix(Night, 0.4f);
    private static readonly SKColor Shadow = Night.Faded(0.3f);

    public static void Paint(Picture p, Look look, Facing facing, Pose pose)
    {
        // Drawn before any change to the canvas, so the shadow lies still while the body moves.
        p.Oval(0, 0, 15, 5, Shadow);
        if (facing == Facing.Left)
            p.Canvas.Scale(-1, 1);

        if (facing is Facing.Front or Facing.Back)
            PaintFacing(p, look, facing == Facing.Back, pose);
        else
            PaintSideways(p, look, pose);
    }

    private static void PaintFacing(Picture p, Look look, bool fromBehind, Pose pose)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // Only the foot on the stride's side lifts: at 0.5 the right one rises by 1.5 and the
            // other stays down.
            var lift = -MathF.Max(0, side * pose.Stride) * 3;
            p.Box((side * 5) - 3.5f, -16 + lift, 7, 14, 3, look.Legs);
            p.Oval(side * 5, -2 + lift, 4.5f, 2.6f, Shoe);
        }

        // The legs are already painted, so the rise moves the upper body and not the feet.
        p.Canvas.Translate(0, -(MathF.Abs(pose.Stride) * 1.6f) - pose.Breath);
        Body(p, look, width: 1);
        // The apron hangs in front, so it is left out from behind.
        if (look.Apron is { } apron && !fromBehind)
        {
            p.Shape("M-7 -31 H7 L9 -15 Q0 -12 -9 -15 Z", apron);
            p.Shape("M-4 -25 H4", Brush.Line(apron.Mix(Tan, 0.5f), 1.2f));
        }

        p.Box(-10.5f, -31, 21, 3, 1.5f, look.Coat.Mix(Ink, 0.45f));
        foreach (var side in new[] { -1, 1 })
        {
            // Seen from behind, the right hand is on the left; it is the one that waves.
            var waving = side == (fromBehind ? -1 : 1) ? pose.Wave : 0;
            var sway = 10 * MathF.Sin(waving * 9);
            // Clockwise from hanging down means toward the left, so -side turns an arm outward. At
            // rest it stands 8 degrees off; a full wave gives 8 + 150 + 10 × sin 9, about 162,
            // nearly straight up. The stride's share loses its side in the product, so both arms
            // swing the same way across the picture.
            Arm(p, look, side * 10.5f, -36, -side * (8 + (pose.Stride * side * 5) + (waving * 150) + (waving > 0 ? sway : 0)));
        }

        Head(p, look, fromBehind ? Facing.Back : Facing.Front, pose.Blink);
    }

    /// <summary>
    /// Drawn facing right, from the far side to the near one: far leg, near leg, far arm, body,
    /// near arm. Stride, breath and blink count here; Wave has no effect.
    /// </summary>
    private static void PaintSideways(Picture p, Look look, Pose pose)
    {
        var far = look.Legs.Mix(Night, 0.3f);
        foreach (var (side, color) in new[] { (-1, far), (1, look.Legs) })
        {
            var reach = side * pose.Stride * 6;
            // The foot behind lifts, by up to 2.5, and its leg is shortened by as much to meet the
            // shoe.
            var lift = side * pose.Stride < 0 ? -MathF.Abs(pose.Stride) * 2.5f : 0;
            // Turns the leg at the hip. A reach of 6 puts the hip at 3 and turns the leg by -13.2
            // degrees, which swings its foot forward to the shoe at 7.5.
            p.At(reach * 0.5f, -16, () => p.Box(-3.5f, 0, 7, 14 + lift, 3, color), degrees: -reach * 2.2f);
            p.Oval(reach + 1.5f, -2 + lift, 5, 2.6f, Shoe);
        }

        p.Canvas.Translate(0, -(MathF.Abs(pose.Stride) * 1.6f) - pose.Breath);
        // A copy of the look in darker colours sets the far arm back. It swings against the near
        // arm, and each arm swings against the leg on its own side.
        Arm(p, look with { Coat = look.Coat.Mix(Night, 0.3f), Skin = look.Skin.Mix(Night, 0.2f) }, 0, -36, -pose.Stride * 30);
        Body(p, look, width: 0.75f);
        if (look.Apron is { } apron)
            p.Shape("M3 -31 H7 L9.5 -15 Q7 -13 4 -14 Z", apron);
        p.Box(-7.5f, -31, 15, 3, 1.5f, look.Coat.Mix(Ink, 0.45f));
        Arm(p, look, 0, -36, pose.Stride * 30);
        Head(p, look, Facing.Right, pose.Blink);
    }

    /// <param name="width">Seen from the side the dress is narrower, and its back is in shade.</param>
    private static void Body(Picture p, Look look, float width)
    {
        // Save and Restore confine the narrowing to the body, so that belt, arms and head keep
        // their proportions.
        p.Canvas.Save();
        p.Canvas.Scale(width, 1);
        p.Shape("M-9 -39 H9 Q14 -25 15 -12 Q0 -7 -15 -12 Q-14 -25 -9 -39 Z", Brush.Vertical(-39, -9, look.Coat, look.Coat.Mix(Ink, 0.3f)));
        // The back is on the left because the side view faces right.
        if (width < 1)
            p.Shape("M-15 -12 Q-14 -25 -9 -39 H-6 Q-10 -24 -10 -10 Z", look.Coat.Mix(Night, 0.2f));
        p.Shape("M-9 -39 Q0 -35 9 -39", Brush.Line(look.Coat.Mix(Flame, 0.35f), 1.5f));
        p.Canvas.Restore();
    }

    /// <param name="degrees">From hanging straight down; turning clockwise is positive.</param>
    private static void Arm(Picture p, Look look, float shoulderX, float shoulderY, float degrees) => p.At(shoulderX, shoulderY, () =>
    {
        p.Box(-3, -1, 6, 15, 3, look.Coat.Mix(Ink, 0.15f));
        p.Circle(0, 15, 3.1f, look.Skin);
    }, degrees: degrees);

    private static void Head(Picture p, Look look, Facing facing, bool blink)
    {
        const float Y = -50;
        var hairShade = look.Hair.Mix(Night, 0.25f);
        // Painted before the head, which then covers the upper ends of the braids; the side view
        // has none.
        if (look.Wear == "braids" && facing != Facing.Right)
        {
            foreach (var side in new[] { -1, 1 })
                p.Oval(side * 11, Y + 9, 3, 5, hairShade);
        }

        if (facing == Facing.Back)
        {
            // From behind the hair covers the whole head, so the face is skipped by the early
            // return.
            p.Circle(0, Y, 11.5f, Brush.Radial(0, Y - 4, 14, look.Hair, hairShade));
            if (look.Wear == "kerchief")
                p.Shape($"M-11.5 {Y - 2} Q0 {Y - 17} 11.5 {Y - 2} Q0 {Y - 5} -11.5 {Y - 2} Z", Ember);
            Wear(p, look, facing);
            return;
        }

        // Moves the hair and the kerchief 3 toward the face in the side view.
        var turn = facing == Facing.Right ? 3f : 0;
        p.Circle(0, Y, 11, look.Skin);
        p.Shape(
            $"M{-11.5f + turn} {Y + 1} Q{-12 + turn} {Y - 13} {turn} {Y - 12.5f} Q{12 + turn} {Y - 13} {11.5f + turn} {Y - 1} " +
            $"Q{7 + turn} {Y - 7} {turn} {Y - 6.5f} Q{-6 + turn} {Y - 7} {-11.5f + turn} {Y + 1} Z",
            Brush.Vertical(Y - 13, Y, look.Hair, hairShade));
        if (facing == Facing.Right)
        {
            // Closes the back of the head in the side view, which the shifted hair leaves bare.
            p.Shape($"M-11.5 {Y + 1} Q-13 {Y - 6} -9 {Y - 10} L-4 {Y - 4} Q-6 {Y + 3} -11.5 {Y + 1} Z", hairShade);
            p.Circle(10.8f, Y + 1.5f, 1.6f, look.Skin.Mix(Rose, 0.2f));
        }

        float[] eyes = facing == Facing.Right ? [6] : [-4, 4];
        foreach (var x in eyes)
        {
            if (blink)
                p.Shape($"M{x - 1.6f} {Y + 2} Q{x} {Y + 3.2f} {x + 1.6f} {Y + 2}", Brush.Line(Ink, 1));
            else
                p.Oval(x, Y + 2, 1.4f, 2, Ink);
            // The cheek sits a little behind the eye in profile; from the front both move outward,
            // to -6.5 and 6.5.
            p.Circle(x + (facing == Facing.Right ? -1 : x < 0 ? -2.5f : 2.5f), Y + 6, 2, Rose.Faded(0.55f));
        }

        p.Shape(facing == Facing.Right ? $"M6 {Y + 7} Q7.5 {Y + 8} 9 {Y + 7}" : $"M-2 {Y + 7} Q0 {Y + 8.6f} 2 {Y + 7}", Brush.Line(Ink.Mix(Rose, 0.3f), 1));
        // After the hair, so that the cloth lies over it.
        if (look.Wear == "kerchief")
            p.Shape($"M{-11.5f + turn} {Y - 3} Q{turn} {Y - 18} {11.5f + turn} {Y - 3} Q{turn} {Y - 8} {-11.5f + turn} {Y - 3} Z", Ember);
        Wear(p, look, facing);
    }

    /// <summary>
    /// Adds what goes on last, over hair and face. "kerchief" and "braids" are painted in Head and
    /// match no case here, and neither does any other word, which draws nothing.
    /// </summary>
    private static void Wear(Picture p, Look look, Facing facing)
    {
        // The head's centre, the same number as in Head; the two have to change together.
        const float Y = -50;
        switch (look.Wear)
        {
            case "hat":
                var straw = Gold.Mix(Tan, 0.5f);
                p.Oval(0, Y - 8, 17, 4.5f, straw.Mix(Wood, 0.2f));
                p.Shape($"M-8 {Y - 8} Q-8 {Y - 19} 0 {Y - 19} Q8 {Y - 19} 8 {Y - 8} Z", Brush.Vertical(Y - 19, Y - 8, straw, straw.Mix(Wood, 0.3f)));
                p.Shape($"M-8 {Y - 10} Q0 {Y - 7} 8 {Y - 10}", Brush.Line(Teal, 2));
                break;
            // From behind the guard fails and the beard is left out.
            case "beard" when facing != Facing.Back:
                // In profile the beard covers only the front half of the face, 0 to 11, with its
                // tip below 5.5.
                var (left, right) = facing == Facing.Right ? (0f, 11f) : (-8f, 8f);
                p.Shape($"M{left} {Y + 4} Q{(left + right) / 2} {Y + 20} {right} {Y + 4} Q{(left + right) / 2} {Y + 9} {left} {Y + 4} Z", Parchment);
                break;
        }
    }
}
