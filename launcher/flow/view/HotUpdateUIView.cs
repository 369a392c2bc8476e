using System.Globalization;

namespace GameMain;

/// <summary>The loading view: a status text and a bar that follow <see cref="HotUpdateEvent"/>. Review mode stills them.</summary>
public sealed class HotUpdateUIView : Component
{
    private Text m_progress_text = null!;
    private Image m_progress_bar_img = null!;
    private Node m_progress_bar = null!;

    private (HotUpdateEvent Event, Action<WJGameEvent> Handler)[] Listeners =>
    [
        (HotUpdateEvent.RefreshProgressText, ShowStatus),
        (HotUpdateEvent.RefreshProgress, ShowProgress),
        (HotUpdateEvent.RefreshProgressVisable, ShowOrHideBar),
    ];

    protected override void OnWake()
    {
        m_progress_text = Node.RequireChild<Text>("Canvas/uiLayer/progress");
        m_progress_bar = Node.RequireChild<RectLayout>("Canvas/uiLayer/loding条底").Node;
        m_progress_bar_img = Node.RequireChild<Image>("Canvas/uiLayer/loding条底/progress/bar");
        m_progress_bar_img.Fill = 0;
        foreach (var (e, handler) in Listeners)
            WJEventDispatcher.getInstance().addGameEventListener(e.Code(), this, handler);
    }

    protected override void OnDestroy()
    {
        foreach (var (e, handler) in Listeners)
            WJEventDispatcher.getInstance().removeGameEventListener(e.Code(), this, handler);
    }

    private void ShowStatus(WJGameEvent e)
    {
        if (!ProcedureCacheData.IsExamining)
            m_progress_text.Content = e.getData() as string ?? "";
    }

    private void ShowProgress(WJGameEvent e)
    {
        if (ProcedureCacheData.IsExamining)
            return;

        var isNumber = float.TryParse(e.getData() as string, CultureInfo.InvariantCulture, out var fraction) && !float.IsNaN(fraction);
        m_progress_bar_img.Fill = isNumber ? fraction : 0;
    }

    private void ShowOrHideBar(WJGameEvent e) => m_progress_bar.Active = !ProcedureCacheData.IsExamining;
}
