namespace Pawstack.AssetBaker.Audio;

/// <summary>A named sound ("Sound/&lt;Name&gt;") and how to make it.</summary>
internal sealed record Clip(string Name, Func<Signal> Render);
