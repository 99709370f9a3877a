/*
 * Runs the inherited conformance tests on one shared PostgresServerFixture server.
 */
namespace KnifeCase.Server.Tests.Conformance;

public sealed class PostgresConformanceTests(PostgresServerFixture fixture) : ServerConformance(fixture), IClassFixture<PostgresServerFixture>;
