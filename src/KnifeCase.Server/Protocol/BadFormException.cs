/*
 * Carries the status and message that GameServer.FormFaults writes as the response.
 */
namespace KnifeCase.Server.Protocol;

public sealed class BadFormException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
