namespace Pawstack.Server.Storage;

/// <summary>A new value for one account column; <see cref="Column"/> always comes from the server's own field list.</summary>
public sealed record FieldValue(string Column, object Value);
