namespace Pawstack.Engine;

/// <summary>One laid-out line: characters [Start, End) of the text and their width at the layout's size.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
