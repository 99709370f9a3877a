namespace KnifeCase.Server.Hosting;

/// <summary>A setting the server cannot work with; its message names the setting.</summary>
public sealed class ServerConfigurationException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
