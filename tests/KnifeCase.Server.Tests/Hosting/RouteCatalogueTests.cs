/*
 * Starts the server and reads the metadata of its mapped endpoints, so a newly mapped route under
 * /db/ or /api/ is checked without being listed here. Routes outside these two prefixes are left
 * out.
 */
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.Http.Metadata;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Server.Tests.Hosting;

/// <summary>The API page lists every route of the game's protocol and the account API by its own name, with what it does.</summary>
public sealed class RouteCatalogueTests
{
    [Fact]
    public async Task Every_protocol_and_account_route_has_a_name_of_its_own_a_summary_and_a_description()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var routes = s.Server.App.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(e => e.RoutePattern.RawText is { } path && (path.StartsWith("/db/", StringComparison.Ordinal) || path.StartsWith("/api/", StringComparison.Ordinal)))
            .ToList();

        // These two known routes, one for each prefix, prove that the filter found something; with
        // an empty list the loop and the count below would pass without checking anything.
        Assert.Contains(routes, r => r.RoutePattern.RawText == "/db/getdata5.php");
        Assert.Contains(routes, r => r.RoutePattern.RawText == "/api/leaderboard");
        foreach (var route in routes)
        {
            var path = route.RoutePattern.RawText;
            Assert.False(string.IsNullOrWhiteSpace(route.Metadata.GetMetadata<IEndpointNameMetadata>()?.EndpointName), $"{path} has no name");
            Assert.False(string.IsNullOrWhiteSpace(route.Metadata.GetMetadata<IEndpointSummaryMetadata>()?.Summary), $"{path} has no summary");
            Assert.False(string.IsNullOrWhiteSpace(route.Metadata.GetMetadata<IEndpointDescriptionMetadata>()?.Description), $"{path} has no description");
        }
        // Two routes sharing a name make the distinct count smaller than the route count. The loop
        // has already shown that each name exists, so the null-forgiving operator holds.
        Assert.Equal(routes.Count, routes.Select(r => r.Metadata.GetMetadata<IEndpointNameMetadata>()!.EndpointName).Distinct().Count());
    }
}
