namespace Pawstack.Server.Endpoints;

/// <summary>The head of every reply: the HTTP status as text and "success" or what went wrong.</summary>
public sealed record EnvelopeHead(string Code, string Msg);
