namespace Pawstack.Game.ServerManager;

/// <summary>The head of a reply envelope; success is <see cref="msg"/> equal to "success", letter case included.</summary>
public sealed class Server_Head_msg
{
    public const string Success = "success";

    public string? code;
    public string? msg;

    public bool IsSuccess => string.Equals(msg, Success, StringComparison.Ordinal);
}
