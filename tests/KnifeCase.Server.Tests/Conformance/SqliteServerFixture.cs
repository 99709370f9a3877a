/*
 * Supplies StoreChoice.Sqlite to ServerFixture, which starts the server.
 */
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

public sealed class SqliteServerFixture() : ServerFixture(StoreChoice.Sqlite);
