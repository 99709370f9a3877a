using Microsoft.AspNetCore.Http.Features;

namespace KnifeCase.Server.Protocol;

/// <summary>
/// Reads a /db/ request's URL-encoded UTF-8 form with this API's own limits. A post with no body
/// (the version request may send none) reads as no fields.
/// </summary>
public sealed class FormFields
{
    private readonly IFormCollection form;

    private FormFields(IFormCollection form) => this.form = form;

    public string this[string name] => form.TryGetValue(name, out var v) ? v.ToString() : "";

    public bool Has(string name) => form.ContainsKey(name);

    public static async Task<FormFields> ReadAsync(HttpRequest request, FormOptions options, CancellationToken ct)
    {
        if (!request.HasFormContentType)
        {
            if (request.ContentLength is null or 0 && !request.Headers.ContainsKey("Transfer-Encoding")) return new FormFields(FormCollection.Empty);
            throw new BadFormException(StatusCodes.Status415UnsupportedMediaType, "the body is not a URL-encoded form");
        }
        request.HttpContext.Features.Set<IFormFeature>(new FormFeature(request, options));
        try
        {
            return new FormFields(await request.ReadFormAsync(ct));
        }
        catch (InvalidDataException e)
        {
            throw new BadFormException(StatusCodes.Status413PayloadTooLarge, e.Message);
        }
    }
}

public sealed class BadFormException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
