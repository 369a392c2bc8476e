/*
 * Draws the shadow casters among the children of one scene node into a shadow texture and
 * publishes it to shaders as a global. Configure aims the pass at the texture and clears it.
 * Execute then gives each matching actor a pooled copy of the caster material, lets DrawActor
 * record its meshes into a single command list, and submits that list at the end. Once
 * clearShaodowMap has run, both steps return at once, so a pass that is still queued does no harm.
 */
namespace GameMain;

public sealed partial class PlaneShadowMapRenderFeature
{
    /// <summary>
    /// Creates its texture on construction, so whoever drops a pass must call clearShaodowMap
    /// first. The size is fixed for the life of the pass.
    /// </summary>
    private sealed class CustomRenderPass(Vector2Int size, Material? casterMaterial) : RenderPass
    {
        private const float ACTOR_SLOPE = 0.7f;
        private const float UnscaledViewSize = 5;
        private const string ActorsPath = "WJGameScene/SceneElement/WJMap/movement";

        private readonly Material? m_ShadowCasterMat = casterMaterial;
        /// <summary>
        /// One copy for each actor drawn in a frame. The draws are submitted only after the loop,
        /// so actors sharing one material would overwrite each other's _RootPosition. The list
        /// grows to the largest number of actors seen and does not shrink.
        /// </summary>
        private readonly List<Material> m_MatPool = [];
        private readonly List<MeshDrawable> _parts = [];
        private readonly BakedPose _pose = new();
        private RenderTexture? m_ShadowRenderTarget = new(size.X, size.Y, RenderTextureFormat.ShadowMap);
        private int m_MatPoolIndex;

        public override void Configure(Camera camera)
        {
            if (m_ShadowRenderTarget is null)
                return;

            DrawInto(m_ShadowRenderTarget);
            ClearFirst(Color.Black);
        }

        public override void Execute(PassContext context)
        {
            // Without the texture, the casters would land on the screen.
            if (m_ShadowRenderTarget is null || !m_ShadowCasterMat.IsAlive())
                return;
            if (Scenes.Find(ActorsPath) is not { } actors || Camera.Main is not { } camera)
                return;

            var commands = RenderCommands.Take("PlaneShadow");
            // Rewinds the pool, so that this frame reuses the copies of earlier ones.
            m_MatPoolIndex = 0;
            // An orthographic size of 10 gives 10 / 5 = 2; a perspective camera gives 1.
            var viewScale = camera.Orthographic ? camera.OrthographicSize / UnscaledViewSize : 1;
            for (var i = 0; i < actors.Children.Count; i++)
            {
                var actor = actors.Children[i];
                // Ordinal, so case counts: "hero_shadow" is drawn and "hero_Shadow" is not.
                if (!actor.Name.EndsWith("_shadow", StringComparison.Ordinal))
                    continue;

                var material = NextMaterial(m_ShadowCasterMat);
                material.Properties.Set("_RootPosition", new Vector4(actor.Position, 0));
                material.Properties.Set("_ViewScale", viewScale);
                material.Properties.Set("_ActorSlope", ACTOR_SLOPE);
                material.Properties.Set("_ActorSlope666", ACTOR_SLOPE);
                DrawActor(commands, actor, material);
            }

            // Also set when no actor matched; the texture then holds only what Configure cleared
            // it to.
            commands.SetGlobal("_PlaneShadowMap", m_ShadowRenderTarget);
            context.Submit(commands);
            RenderCommands.Return(commands);
        }

        public void clearShaodowMap()
        {
            m_ShadowRenderTarget?.DestroyNow();
            // Null marks the texture as gone: it stops Configure and Execute, and makes a second
            // call harmless.
            m_ShadowRenderTarget = null;
        }

        /// <summary>
        /// Asked only about parts that are not skinned; a skinned part is drawn whatever its name.
        /// </summary>
        private static bool IsRigidCaster(string name) =>
            name.EndsWith("shadow", StringComparison.Ordinal)
            || name.StartsWith("zorvint", StringComparison.Ordinal)
            || name.StartsWith("Tavrel", StringComparison.Ordinal);

        private void DrawActor(RenderCommands commands, Node actor, Material material)
        {
            foreach (var part in actor.GetComponentsInTree(into: _parts))
            {
                if (!part.CastsShadows)
                    continue;

                if (part is SkinnedMeshRenderer skin)
                {
                    skin.Bake(_pose);
                    for (var slot = 0; slot < skin.Materials.Length; slot++)
                    {
                        // The slot's own material only decides whether the slot is drawn; the
                        // drawing itself uses the caster material.
                        if (skin.Materials[slot].IsAlive())
                            commands.Draw(_pose, slot, material);
                    }
                }
                else if (IsRigidCaster(part.Node.Name))
                {
                    for (var slot = 0; slot < part.Materials.Length; slot++)
                        commands.Draw(part.Mesh, part.Node.WorldMatrix, slot, material);
                }
            }

            // Lets go of the parts, so that the list does not keep those of a destroyed actor
            // alive until the next frame.
            _parts.Clear();
        }

        private Material NextMaterial(Material original)
        {
            // The index equals the count only when all copies are taken: with three copies, the
            // fourth actor of a frame adds one. A reused copy still carries an earlier actor's
            // values, so the caller must set every property again.
            if (m_MatPoolIndex == m_MatPool.Count)
            {
                m_MatPool.Add(original.Copy());
                Log.Info($"ShadowCasterMat count:{m_MatPool.Count}");
            }

            return m_MatPool[m_MatPoolIndex++];
        }
    }
}
