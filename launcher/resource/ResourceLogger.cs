namespace GameMain;

/// <summary>Brings the package system's lines to the log. An exception becomes a plain error line.</summary>
internal sealed class ResourceLogger : IPackageLogger
{
    public void Log(string message) => Kestrane.Log.Info(message);

    public void Warning(string message) => Kestrane.Log.Warning(message);

    public void Error(string message) => Kestrane.Log.Error(message);

    public void Exception(Exception exception) => Kestrane.Log.Error(exception.Message);
}
