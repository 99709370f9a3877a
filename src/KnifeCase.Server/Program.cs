/*
 * Runs an admin command if the arguments name one; otherwise checks the arguments, then builds,
 * prepares, starts and announces the server in that order, turning a failure into one error line
 * and an exit code.
 */
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;

if (AdminCommands.Handles(args)) return await AdminCommands.RunAsync(args);
if (ServerArguments.Fault(args) is { } fault)
{
    Console.Error.WriteLine($"KnifeCase.Server: {fault}");
    Console.Error.WriteLine(ServerArguments.Usage);
    return 2;
}

WebApplication? app = null;
try
{
    app = GameServer.Build(args);
    await GameServer.PrepareAsync(app);
    await app.StartAsync();
    GameServer.Announce(app);
    await app.WaitForShutdownAsync();
    return 0;
}
catch (Exception e)
{
    var (code, line) = StartFailure.Of(e);
    Console.Error.WriteLine("KnifeCase.Server: " + line);
    return code;
}
finally
{
    if (app != null) await app.DisposeAsync();
}
