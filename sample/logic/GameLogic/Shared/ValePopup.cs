using zk;

namespace LanternVale;

/// <summary>A popup made from the "Popup" widget: its panel springs open, and its corner button closes it.</summary>
internal abstract class ValePopup : ZKPopupView
{
    public override void onShow(object? onShowData = null)
    {
        bindClickEvent("panel/close", _ =>
        {
            Sounds.Click();
            close();
        });

        var panel = findNode("panel")!;
        panel.LocalScale = new Vector3(0.9f);
        panel.runAction(ZKSequence.create(ZKScaleTo.create(0.1f, 1.02f), ZKScaleTo.create(0.06f, 1f)));
    }
}
