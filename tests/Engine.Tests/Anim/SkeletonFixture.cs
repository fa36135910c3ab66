/*
 * Holds one skeleton as text for tests that parse it directly, and writes it with its atlas into a
 * content folder for tests that load it as a resource. The animation and data tests have their
 * expected numbers worked out from these values, so a change here means recalculating them there.
 */
namespace Pawstack.Engine.Tests.Anim;

/// <summary>
/// A small skeleton on disk: "Anim/Puppet.json" beside the atlas "SpriteAtlas/PuppetParts". The bone "arm" (setup
/// x 0.5, rotation 10) carries "hand" at (1, 0); "wave" moves the arm linearly over one second, "blink" steps.
/// </summary>
public static class SkeletonFixture
{
    /// <summary>
    /// Tests rely on what is left out as well: the hand has no rotation or scale and takes the
    /// defaults, and skin "2" has no tail. Animation values are relative to the setup pose, so the
    /// arm's last rotate key of 90 ends at 100.
    /// </summary>
    public const string Json = """
        {
          "atlas": "PuppetParts",
          "bones": [
            {"name":"root", "parent":null},
            {"name":"arm", "parent":"root", "x":0.5, "y":0, "rotation":10, "scaleX":1, "scaleY":1},
            {"name":"hand", "parent":"arm", "x":1, "y":0}
          ],
          "slots": [{"name":"tail", "bone":"root"}, {"name":"head", "bone":"hand"}],
          "skins": {
            "1": {"tail":"cat1_tail", "head":"cat1_head"},
            "2": {"head":"cat2_head"}
          },
          "animations": {
            "wave": {"duration": 1.0, "bones": {"arm": {
              "rotate":    [{"t":0, "v":0}, {"t":1, "v":90}],
              "translate": [{"t":0, "x":0, "y":0}, {"t":1, "x":1, "y":2}],
              "scale":     [{"t":0, "x":1, "y":1}, {"t":1, "x":2, "y":3}]
            }}},
            "blink": {"duration": 2.0, "bones": {"hand": {
              "rotate": [{"t":0, "v":0, "curve":"stepped"}, {"t":1, "v":30}, {"t":1.5, "v":60}]
            }}}
          }
        }
        """;

    /// <summary>
    /// The heads are 100 × 50 pixels, drawn as 1 × 0.5 units, with the pivot in the bottom left
    /// corner. They lie one above the other, so cat2_head begins halfway down.
    /// </summary>
    private const string Atlas = """
        {"sprites":[
          {"name":"cat1_head","x":0,"y":0,"w":100,"h":50,"pivotX":0,"pivotY":0},
          {"name":"cat1_tail","x":100,"y":0,"w":20,"h":20,"pivotX":0.5,"pivotY":0.5},
          {"name":"cat2_head","x":0,"y":50,"w":100,"h":50,"pivotX":0,"pivotY":0}
        ]}
        """;

    /// <summary>A content folder holding the skeleton and its atlas.</summary>
    public static string WriteContent()
    {
        // Each call makes a new folder, so a test can add damaged files without affecting others.
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "Anim"));
        Directory.CreateDirectory(Path.Combine(content, "SpriteAtlas"));
        File.WriteAllText(Path.Combine(content, "Anim/Puppet.json"), Json);
        File.WriteAllText(Path.Combine(content, "SpriteAtlas/PuppetParts.json"), Atlas);
        // The image must cover the sprite rectangles, which reach 120 across and 100 down; its
        // height also fixes the texture coordinates that tests expect.
        File.WriteAllBytes(Path.Combine(content, "SpriteAtlas/PuppetParts.png"), TinyPng.Make(128, 100));
        return content;
    }
}
