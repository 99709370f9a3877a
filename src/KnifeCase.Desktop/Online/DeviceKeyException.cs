/*
 * Says why the device key is unusable; SignIn logs the message.
 */
namespace KnifeCase.Desktop.Online;

internal sealed class DeviceKeyException(string message) : Exception(message);
