namespace Pawstack.Server.Accounts;

/// <summary>
/// A record field that an update may set. <see cref="Name"/> is both the form field name and the column;
/// a number field takes a whole number from 0 to 2147483647, a text field at most <see cref="MaxLength"/> characters.
/// </summary>
public sealed record AccountField(string Name, bool IsNumber, int MaxLength = 0);
