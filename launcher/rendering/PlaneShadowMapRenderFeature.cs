namespace GameMain;

/// <summary>
/// Draws the map's moving actors into a shadow texture, as the main camera sees them through the caster material, and offers
/// it to every shader as "_PlaneShadowMap". Ground materials sample it to show flat shadows.
/// </summary>
public sealed partial class PlaneShadowMapRenderFeature : RenderFeature
{
    /// <summary>In pixels. A change after <see cref="Create"/> has no effect.</summary>
    public Vector2Int ShadowMapSize;

    public Material? ShadowCasterMat;

    private CustomRenderPass? m_RenderPass;

    public override void Create()
    {
        m_RenderPass?.clearShaodowMap();
        m_RenderPass = new CustomRenderPass(ShadowMapSize, ShadowCasterMat);
    }

    public override void AddRenderPasses(Camera camera, ICollection<RenderPass> passes)
    {
        if (m_RenderPass is not null && camera.Node.Tag == Camera.MainTag)
            passes.Add(m_RenderPass);
    }

    protected override void Dispose(bool disposing)
    {
        Log.Info($"PlaneShadowMapRenderFeature Dispose: {disposing}");
        if (disposing)
            m_RenderPass?.clearShaodowMap();
        base.Dispose(disposing);
    }
}
