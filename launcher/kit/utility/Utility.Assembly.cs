namespace GameMain;

public static partial class Utility
{
    /// <summary>Finds types in the assemblies that were loaded when this class was first used: in a launch, before the game's.</summary>
    public static class Assembly
    {
        private static readonly WorldLocal<System.Reflection.Assembly[]> s_assemblies = new(() => [.. LoadedCode.Assemblies]);
        private static readonly WorldLocal<Dictionary<string, Type>> s_cachedTypes = new(() => []);

        public static System.Reflection.Assembly[] GetAssemblies() => s_assemblies.Value;

        public static Type[] GetTypes() => [.. GetAssemblies().SelectMany(LoadedCode.TypesOf)];

        public static void GetTypes(List<Type> results) => results.Refill(GetAssemblies().SelectMany(LoadedCode.TypesOf));

        /// <summary>The type of that full name, or null.</summary>
        public static Type? GetType(string typeName)
        {
            if (string.IsNullOrEmpty(typeName))
                throw new Exception("Type name is invalid.");
            if (s_cachedTypes.Value.TryGetValue(typeName, out var type))
                return type;

            var assemblies = GetAssemblies();
            type = Type.GetType(typeName) ?? assemblies.Select(assembly => assembly.GetType(typeName)).OfType<Type>().FirstOrDefault();
            return type is null ? null : s_cachedTypes.Value[typeName] = type;
        }
    }
}
