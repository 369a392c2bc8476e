using System.Diagnostics;
using System.Reflection;

namespace Kestrane;

/// <summary>
/// Where in the downloaded code an error came from. An error line must name it even without its stack trace: a game's
/// error is otherwise a bare message that points at nothing.
/// </summary>
internal static class ThrowSite
{
    /// <summary>
    /// The innermost method of downloaded code on the error's stack, as " (thrown in Type.Method, assembly Name)", or the
    /// empty text when the error never passed through such code.
    /// </summary>
    public static string Describe(Exception error)
    {
        // The frames come from the error itself, so they are there whether or not the log prints traces.
        foreach (var frame in new StackTrace(error).GetFrames())
        {
            if (frame.GetMethod() is { DeclaringType: not null } method && CodeRuntime.IsDownloaded(method.Module.Assembly))
                return $" (thrown in {NameOf(method)}, assembly {method.Module.Assembly.GetName().Name})";
        }

        return "";
    }

    // As the source has it: an async method, a lambda or an iterator is named after the method that it was written in.
    private static string NameOf(MethodBase method)
    {
        var name = Written(method.Name);
        var type = method.DeclaringType;
        for (; type!.Name.StartsWith('<') && type.DeclaringType is not null; type = type.DeclaringType)
        {
            if (Written(type.Name) is { Length: > 0 } outer)
                name = outer;
        }

        var typeName = type.FullName ?? type.Name;
        return $"{typeName.Replace('+', '.')}.{name}";
    }

    // "<StartAsync>d__3" and "<<Entrance>b__0_0>d" give the method's own name; "<>c" gives the empty text.
    private static string Written(string name)
    {
        while (name.StartsWith('<'))
        {
            var depth = 0;
            var end = 0;
            while (end < name.Length && (depth += name[end] switch { '<' => 1, '>' => -1, _ => 0 }) > 0)
                end++;
            if (end >= name.Length)
                return name;
            name = name[1..end];
        }

        return name;
    }
}
