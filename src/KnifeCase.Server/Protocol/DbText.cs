using Microsoft.AspNetCore.Http.HttpResults;

namespace KnifeCase.Server.Protocol;

/// <summary>Every /db/ answer is plain UTF-8 text, whatever its status.</summary>
public static class DbText
{
    public const string ContentType = "text/plain; charset=utf-8";

    public static ContentHttpResult Of(string body, int status = StatusCodes.Status200OK) => TypedResults.Text(body, ContentType, statusCode: status);
}
