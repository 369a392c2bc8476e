namespace GameMain;

/// <summary>Brings the default package up with no update data. No step of the launch leads here.</summary>
public sealed class ProcedureInitPackageByWebGL : LaunchStep
{
    private protected override async Task Run()
    {
        if (await ProcedureInitPackage.InitDefaultPackage() is { } failure)
            await OfferOrQuit<ProcedureInitPackageByWebGL>(failure);
        else
            GoTo<ProcedurePreload>();
    }
}
