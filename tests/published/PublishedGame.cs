/*
 * Builds a whole game in a temporary folder: the sample's install and site, a key pair, content to
 * pack and a local server over the site. The constructor only prepares these, and the content
 * reaches the site when Publish packs it with the private key under a new version. The setters and
 * Withdraw change files on disk, so a test calls them before it starts the player that should
 * notice.
 */
using System.Reflection;
using System.Reflection.Emit;
using Kestrane.Tools;
using Newtonsoft.Json.Linq;

namespace Kestrane.Testing;

/// <summary>The sample's own installation, and a real site that serves a tiny game for it.</summary>
internal sealed class PublishedGame : IDisposable
{
    public const string LogicPath = "Assets/AssetRaw/DLL/GameLogic.dll.bytes";

    private const string SampleSite = "http://127.0.0.1:8081";
    private const string SettingsFile = "install/resources/HotUpdateGlobalSettings.json";

    private static readonly string[] Art = ["backdrop", "logo", "panel", "button-gold", "button-teal", "bar-trough", "bar-fill"];

    private readonly SiteServer _server;
    private int _version;

    public PublishedGame()
    {
        WriteSample(Folder);
        // The private half stays in the keys folder, where Publish takes it from, so that the
        // installation's key matches what is packed.
        Edit("install/player.json", json => json["signingPublicKey"] = SigningKeys.Generate(Folder["keys"]));

        // Started on the thread pool, so that blocking here cannot hold up a continuation bound to
        // the caller's context. The server's address is known only now, which is why the two files
        // that name the site are rewritten afterwards.
        _server = Task.Run(() => SiteServer.StartAsync(Folder["site"], Settings)).GetAwaiter().GetResult();
        foreach (var file in new[] { SettingsFile, "site/update.json" })
            Folder.Write(file, File.ReadAllText(Folder[file]).Replace(SampleSite, _server.Url));

        Content = new TestContent(Folder)
            .Tag("Assets", "Base")
            .Text("Assets/Texts/greeting.txt", "hello", "PRELOAD")
            .Bytes(LogicPath, Logic("first"));
    }

    public TempFolder Folder { get; } = new();

    public TestContent Content { get; }

    /// <summary>
    /// Read from disk at each call, so edits made to the installation since then are seen.
    /// </summary>
    public PlayerSettings Settings => PlayerSettings.Read(Folder["install"]);

    /// <summary>The sample's <c>install/</c> and <c>site/</c>, with white pixels for its art.</summary>
    public static void WriteSample(TempFolder folder)
    {
        var sample = Path.Combine(AppContext.BaseDirectory, "sample");
        foreach (var file in new[] { "install", "site" }.SelectMany(part => Directory.GetFiles(Path.Combine(sample, part), "*", SearchOption.AllDirectories)))
            folder.Write(Path.GetRelativePath(sample, file), File.ReadAllBytes(file));
        foreach (var name in Art)
            folder.Write($"install/resources/Art/{name}.png", TestContent.EncodePng(1, 1, (_, _) => Color.White));
    }

    /// <summary>An assembly whose entry logs "Entered" and the name of its edition.</summary>
    public static byte[] Logic(string edition, string typeName = "ZEZodaZud", string methodName = "Entrance")
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("GameLogic"), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule("GameLogic").DefineType(typeName, TypeAttributes.Public);
        // A static method without a result that ignores its object array. Log.Info is looked up by
        // name alone, which works only while it has a single public overload.
        var code = type.DefineMethod(methodName, MethodAttributes.Public | MethodAttributes.Static, null, [typeof(object[])]).GetILGenerator();
        code.Emit(OpCodes.Ldstr, $"Entered {edition}");
        code.Emit(OpCodes.Call, typeof(Log).GetMethod(nameof(Log.Info))!);
        code.Emit(OpCodes.Ret);
        // The type has to be finished before the assembly can be saved.
        type.CreateType();

        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }

    /// <summary>Packs the content, or another content folder, as the site's next version.</summary>
    public PublishedGame Publish(bool builtIn = false, string? content = null)
    {
        var builtin = builtIn ? new BuiltinChoice(Folder["install"], BuiltinChoice.All) : null;
        // The number goes up before it is used: 1.1 at the first call, 1.2 at the second, even
        // when the content is the same.
        new Packer(Settings, Folder[$"keys/{SigningKeys.PrivateFile}"]).Pack(content ?? Content.Path, $"1.{++_version}", Folder["site"], builtin);
        return this;
    }

    public void SetUpdateData(string key, JToken value) => Edit("site/update.json", json => json[key] = value);

    /// <summary>
    /// The section must already exist in the file, while the key in it may be new.
    /// </summary>
    public void SetSetting(string key, JToken value) => Edit(SettingsFile, json => json["m_HotUpdateGlobalSettings"]![key] = value);

    public void SetCodeSetting(string key, JToken value) => Edit(SettingsFile, json => json["m_HotCodeCustomGlobalSettings"]![key] = value);

    /// <summary>Takes files off the site, and gives the way to put them back.</summary>
    public Action Withdraw(string pattern)
    {
        // Looks in the site's top folder only. The list is fixed here, so the returned action
        // moves back just these files, such as a.bundle.away to a.bundle, and throws if a new
        // a.bundle has been published meanwhile.
        var files = Directory.GetFiles(Folder["site"], pattern).ToList();
        files.ForEach(file => File.Move(file, $"{file}.away"));
        return () => files.ForEach(file => File.Move($"{file}.away", file));
    }

    public void Dispose()
    {
        // The server ends before the folder that it serves from is disposed of.
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Folder.Dispose();
    }

    /// <summary>
    /// Writes only once the change has gone through, so a change that throws leaves the file as it
    /// was.
    /// </summary>
    private void Edit(string file, Action<JObject> change)
    {
        var json = JObject.Parse(File.ReadAllText(Folder[file]));
        change(json);
        Folder.Write(file, json.ToString());
    }
}
