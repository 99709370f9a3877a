using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;

if (AdminCommands.Handles(args)) return await AdminCommands.RunAsync(args);

var app = GameServer.Build(args);
await app.Services.GetRequiredService<KnifeCase.Server.Storage.IGameStore>().MigrateAsync();
await app.RunAsync();
return 0;
