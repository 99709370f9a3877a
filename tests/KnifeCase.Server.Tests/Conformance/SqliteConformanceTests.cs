/*
 * Runs the inherited conformance tests on one shared SqliteServerFixture server.
 */
namespace KnifeCase.Server.Tests.Conformance;

public sealed class SqliteConformanceTests(SqliteServerFixture fixture) : ServerConformance(fixture), IClassFixture<SqliteServerFixture>;
