using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;

namespace Pawstack.AssetBaker.Art;

/// <summary>Draws one family of atlases; each sheet is written and released before the next is drawn.</summary>
internal interface IAtlasPainter
{
    IEnumerable<AtlasSheet> Sheets(Lettering text);
}
