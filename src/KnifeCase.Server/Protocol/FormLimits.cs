namespace KnifeCase.Server.Protocol;

/// <summary>How many fields a /db/ form may carry and how long a field name may be; the body size is Kestrel's limit.</summary>
public sealed record FormLimits(int MaxFields = 16, int MaxKeyLength = 64);
