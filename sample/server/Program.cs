/*
 * Starts the server for the installation and port on the command line and runs it until shutdown;
 * exit code 0 is a normal end, 1 an I/O or settings error, and 2 wrong usage.
 */
using LanternVale.Server;

// sample-server --install DIR [--port 8082]
var options = new ConfigurationBuilder().AddCommandLine(args).Build();
if (options["install"] is not { } install || !ushort.TryParse(options["port"] ?? "8082", out var port))
{
    Console.Error.WriteLine("Usage: sample-server --install DIR [--port 8082]");
    return 2;
}

try
{
    await using var server = GameServer.Create(Wire.Of(install), port);
    await server.StartAsync();
    Console.WriteLine($"The game server is at {server.Urls.Single()}");
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception error) when (error is IOException or InvalidDataException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
