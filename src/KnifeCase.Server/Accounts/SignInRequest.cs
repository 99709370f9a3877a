namespace KnifeCase.Server.Accounts;

/// <summary>Create-or-sign-in: the device key is 32 random bytes in base64; the name is used only when the account is new.</summary>
public sealed record SignInRequest(string? DeviceKey, string? DisplayName);
