/*
 * Holds the device key and display name that a sign-in takes.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record SignInRequest(string DeviceKey, string DisplayName);
