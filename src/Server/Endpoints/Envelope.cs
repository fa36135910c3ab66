namespace Pawstack.Server.Endpoints;

/// <summary>Every reply: <c>{"head":{"code":…,"msg":…},"data":…,"result":…}</c>.</summary>
public sealed record Envelope(EnvelopeHead Head, object? Data, object? Result);
