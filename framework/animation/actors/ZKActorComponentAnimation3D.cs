namespace zk;

/// <summary>One model of a 3D actor, the main one or a slave, with the custom assets that travel with it.</summary>
public sealed class ZKActorComponentAnimation3D : ZKActorComponent
{
    private readonly ZKActorComponentAnimation3D? _main;
    private readonly ZKAnimation3D _animator;
    private readonly ZKAnimation3DSetter _setter;
    private readonly Action<ZKActorComponentAnimation3D> _loadCompleteCallback;
    private readonly Dictionary<string, Node> _bones = [];
    private readonly List<ZKAssetHandle> _customAssets = [];
    private ZKRenderActorAnimation3DComponentLoadData _loadData;
    private Node? _model;
    private SlaveBinding? _binding;

    /// <param name="main">The component that this one is a slave of; null for the main one.</param>
    internal ZKActorComponentAnimation3D(
        Node actorNode, ZKActorComponentAnimation3D? main, Action<ZKActorComponentAnimation3D> onLoaded)
    {
        (_main, _loadCompleteCallback) = (main, onLoaded);
        _animator = actorNode.AddComponent<ZKAnimation3D>();
        _setter = ZKAnimation3DSetter.create(_animator, onModelLoaded);
    }

    /// <summary>Raised when a new instance has arrived, in the frame in which the old one is destroyed.</summary>
    internal event Action? ModelReplaced;

    public ZKAnimation3D getAnimator() => _animator;

    /// <summary>
    /// The main model's nodes by name. Of two with one name a bone of a skin wins, or else the first. Empty for a slave.
    /// </summary>
    public IReadOnlyDictionary<string, Node> getBones() => _bones;

    /// <summary>The handles of the custom assets, in the order of their paths.</summary>
    public IReadOnlyList<ZKAssetHandle> getAssetHandle() => _customAssets;

    internal void load(ZKRenderActorAnimation3DComponentLoadData data)
    {
        if (data.matches(_loadData))
        {
            loadCustomAssets(data.customAssetPaths);
            return;
        }

        detach();
        _loadData = data with { customAssetPaths = data.customAssetPaths?.ToList() };
        releaseCustomAssets();
        _setter.setAsset(data.path);
    }

    /// <summary>Moves a slave over to a new main model, before the old one is destroyed with all that hangs on it.</summary>
    internal void followMainModel()
    {
        detach();
        attach();
    }

    internal override void releaseComponent()
    {
        _binding?.release();
        (_loadData, _model, _binding) = (default, null, null);
        _bones.Clear();
        _animator.releaseAsset();
        _setter.releaseSetter();
        releaseCustomAssets();
    }

    internal override void disposeComponent()
    {
        releaseComponent();
        _animator.Destroy();
    }

    private void onModelLoaded()
    {
        if (_animator.getNode() is { } model && model != _model)
            adopt(model);
        _model.setLayer(_animator.Node.Layer);
        attach();
        loadCustomAssets(_loadData.customAssetPaths);
    }

    private void adopt(Node model)
    {
        _model = model;
        _bones.Clear();
        _binding?.release();
        if (_main is null)
            collectBones(model);
        else
            _binding = new SlaveBinding(model, _animator.getTemplateAsset());
        ModelReplaced?.Invoke();
    }

    // Exported characters often give a mesh node the name of the bone it hangs on. The bone must win, or whatever is bound or
    // hung by that name would follow a node that never moves.
    private void collectBones(Node model)
    {
        var skeleton = model.GetComponentsInTree<SkinnedMeshRenderer>(includeInactive: true)
            .SelectMany(skin => skin.Bones.Append(skin.RootBone)).OfType<Node>().ToHashSet();
        collectBones(model, skeleton);
    }

    private void collectBones(Node node, HashSet<Node> skeleton)
    {
        foreach (var child in node.Children)
        {
            if (!_bones.TryGetValue(child.Name, out var named) || (skeleton.Contains(child) && !skeleton.Contains(named)))
                _bones[child.Name] = child;
            collectBones(child, skeleton);
        }
    }

    private void attach()
    {
        if (_binding is null || _main is null)
            return;

        if (!_loadData.dontBindBone)
        {
            if (_main._model is { } mainModel)
                _binding.bind(mainModel, _main._bones, _loadData.keepNonSkinnedMeshNodes);
            else
                Log.Warning("slave component bind bones fail, main component not found.");
        }

        if (_loadData.targetBone is { Length: > 0 } target)
            _main._bones.GetValueOrDefault(target).addChild(_model);
    }

    private void detach()
    {
        _animator.Node.addChild(_model);
        _binding?.recallEffects();
    }

    private void loadCustomAssets(List<string>? paths)
    {
        var outstanding = paths?.Count ?? 0;
        if (outstanding == 0)
        {
            _loadCompleteCallback(this);
            return;
        }

        foreach (var path in paths!.ToArray())
        {
            var handle = ZKAssetHandle.create((_, _) =>
            {
                if (--outstanding == 0)
                    _loadCompleteCallback(this);
            });
            _customAssets.Add(handle);
            handle.loadAsset(path);
        }
    }

    private void releaseCustomAssets()
    {
        _customAssets.ForEach(handle => handle.release());
        _customAssets.Clear();
    }
}
