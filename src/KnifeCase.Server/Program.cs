/*
 * Runs an admin command if the first argument names one, otherwise prepares and runs the server.
 */
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;

if (AdminCommands.Handles(args)) return await AdminCommands.RunAsync(args);

var app = GameServer.Build(args);
await GameServer.PrepareAsync(app);
await app.RunAsync();
return 0;
