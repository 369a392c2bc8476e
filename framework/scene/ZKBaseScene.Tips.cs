namespace zk;

public abstract partial class ZKBaseScene
{
    private const int MAX_TIPS_COUNT = 3;

    /// <summary>Shows a short text, in the UI template of that name, that goes by itself. A fourth tip pushes the oldest out.</summary>
    public void addTips(string tipName, string? text, Action<Node>? addCompleteCallback = null,
        ZKTip.AnimationType animationType = ZKTip.AnimationType.Fade,
        float showTime = ZKTip.DEFAULT_SHOW_TIME, float stayTime = ZKTip.DEFAULT_STAY_TIME, float hideTime = ZKTip.DEFAULT_HIDE_TIME)
    {
        var holder = ZKTemplateDisplayObject.create();
        holder.Node.Name = tipName;
        holder.startLoad(0, ZKScenePathManager.getInstance().getPathByName(tipName), (instance, _) =>
        {
            // The holder is a root node, which nothing else would ever take away.
            if (!this.IsAlive() || instance is null)
            {
                holder.destroy();
                return;
            }

            instance.Name = tipName;
            if (!stackTip(instance).show(text, animationType, showTime, stayTime, hideTime))
            {
                instance.destroy();
                return;
            }

            addCompleteCallback?.Invoke(instance);
            addTipsCompleted(tipName, instance);
        });
    }

    /// <summary>How many tips are showing now.</summary>
    public int getTipsCount() => _tipsLayer.Children.Count;

    /// <summary>Runs after a tip has been shown and its callback has run.</summary>
    protected virtual void addTipsCompleted(string tipName, Node tipsView)
    {
    }

    private ZKTip stackTip(Node instance)
    {
        if (getTipsCount() >= MAX_TIPS_COUNT)
            _tipsLayer.Children[0].destroy();

        instance.setPosition(Vector3.Zero);
        instance.GetOrAddComponent<RectLayout>().Anchor = new Vector2(0.5f);
        var tip = instance.AddComponent<ZKTip>();
        _tipsLayer.addChild(instance);
        return tip;
    }
}
