namespace GameMain;

/// <summary>Who keeps the players' accounts.</summary>
public enum AccountType
{
    Self,

    /// <summary>A native library, which the launcher scene initialises as it wakes.</summary>
    SDK,
}

/// <summary>Settings that the launcher and the game share.</summary>
public static class WJBaseGlobal
{
    private static readonly WorldLocal<AccountType> s_accountType = new(() => AccountType.SDK);

    public static AccountType CurAccountType
    {
        get => s_accountType.Value;
        set => s_accountType.Value = value;
    }
}
