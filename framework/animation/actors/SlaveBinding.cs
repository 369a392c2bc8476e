namespace zk;

/// <summary>Ties one instance of a slave model to a main model's bones, as often as either's description changes.</summary>
internal sealed class SlaveBinding
{
    private const string EffectsName = "ex_effect";

    private readonly Node _model;
    private readonly Node? _restRoot;
    private readonly Node? _effects;

    // The instance's own skeleton is gone after the first binding; the template's still tells how the skins were made.
    private readonly (SkinnedMeshRenderer Skin, SkinnedMeshRenderer Authored)[] _skins;
    private readonly Dictionary<Node, Node> _standIns = [];
    private readonly List<Node> _exEffectNodes = [];

    public SlaveBinding(Node model, NodeTemplate? template)
    {
        (_model, _restRoot, _effects) = (model, template?.Root, model.Find(EffectsName));
        var authored = _restRoot?.GetComponentsInTree<SkinnedMeshRenderer>() ?? [];
        _skins = [.. model.GetComponentsInTree<SkinnedMeshRenderer>().Zip(authored)];
    }

    public void bind(Node mainModel, IReadOnlyDictionary<string, Node> mainBones, bool keepNonSkinnedNodes)
    {
        destroyStandIns();
        foreach (var (skin, authored) in _skins)
        {
            skin.RootBone = authored.RootBone is { } root ? mainBones.GetValueOrDefault(root.Name) : null;
            skin.Bones = [.. authored.Bones.Select(bone => follow(bone, mainModel, mainBones))];
        }

        foreach (var effect in _effects?.Children.ToArray() ?? [])
        {
            if (mainBones.TryGetValue(effect.Name, out var bone))
            {
                bone.addChild(effect);
                _exEffectNodes.Add(effect);
            }
        }

        _effects?.Active = true;
        if (!keepNonSkinnedNodes && _skins.Length > 0)
            keepOnlySkins();
    }

    /// <summary>Takes its effects off the main bones, and hides them.</summary>
    public void recallEffects()
    {
        if (_exEffectNodes.Count == 0)
            return;

        _exEffectNodes.ForEach(effect => _effects.addChild(effect));
        _exEffectNodes.Clear();
        _effects!.Active = false;
    }

    /// <summary>Destroys all that it has put into the main model.</summary>
    public void release()
    {
        _exEffectNodes.ForEach(effect => effect.destroy());
        destroyStandIns();
    }

    // A bone that the main model lacks gets a stand-in at its rest offset: the ancestor itself would pull the skin out of shape.
    private Node follow(Node? bone, Node mainModel, IReadOnlyDictionary<string, Node> mainBones)
    {
        if (bone is null || bone == _restRoot)
            return mainModel;
        if (mainBones.TryGetValue(bone.Name, out var match) || _standIns.TryGetValue(bone, out match))
            return match;

        return _standIns[bone] = new Node(bone.Name, follow(bone.Parent, mainModel, mainBones))
        {
            LocalPosition = bone.LocalPosition,
            LocalRotation = bone.LocalRotation,
            LocalScale = bone.LocalScale,
        };
    }

    private void keepOnlySkins()
    {
        var kept = _skins.Select(pair => pair.Skin.Node).Where(node => node != _model).ToList();
        kept.ForEach(node => _model.addChild(node));
        foreach (var child in _model.Children)
        {
            if (child != _effects && !kept.Contains(child))
                child.destroy();
        }
    }

    private void destroyStandIns()
    {
        foreach (var standIn in _standIns.Values)
            standIn.destroy();
        _standIns.Clear();
    }
}
