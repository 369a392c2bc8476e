using System.Diagnostics;
using System.Reflection;

namespace GameMain;

/// <summary>When the <see cref="MemoryPool"/> checks strictly.</summary>
public enum MemoryStrictCheckType : byte
{
    AlwaysEnable,

    /// <summary>In a debug build of the player.</summary>
    OnlyEnableWhenDevelopment,

    /// <summary>Never in a player.</summary>
    OnlyEnableInEditor,
    AlwaysDisable,
}

/// <summary>Sets the pool's strict checking from the launcher scene.</summary>
public sealed class MemoryPoolModule : Module
{
    [Authored]
    private MemoryStrictCheckType m_EnableStrictCheck { get; set; }

    [NotCopied]
    public bool EnableStrictCheck
    {
        get => MemoryPool.EnableStrictCheck;
        set
        {
            MemoryPool.EnableStrictCheck = value;
            if (value)
                Log.Info("Strict checking is enabled for the Memory Pool. It will drastically affect the performance.");
        }
    }

    private static bool IsDebugBuild =>
        typeof(MemoryPoolModule).Assembly.GetCustomAttribute<DebuggableAttribute>() is { IsJITOptimizerDisabled: true };

    protected override void OnStart() => EnableStrictCheck = m_EnableStrictCheck switch
    {
        MemoryStrictCheckType.AlwaysEnable => true,
        MemoryStrictCheckType.OnlyEnableWhenDevelopment => IsDebugBuild,
        _ => false,
    };
}
