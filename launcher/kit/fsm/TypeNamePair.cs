namespace GameMain;

/// <summary>The key of a state machine: its owner type and its name.</summary>
internal readonly record struct TypeNamePair
{
    public TypeNamePair(Type type, string? name = null)
    {
        Type = type ?? throw new Exception("Type is invalid.");
        Name = name ?? "";
    }

    public Type Type { get; }

    public string Name { get; }

    public override string ToString()
    {
        var typeName = Type?.FullName ?? throw new Exception("Type is invalid.");
        return Name.Length == 0 ? typeName : Utility.Text.Format("{0}.{1}", typeName, Name);
    }
}
