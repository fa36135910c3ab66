using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Content;

/// <summary>
/// "Scense/PitShading": behind the level's tiles, the inside of every pit (a column with no ground in its bottom
/// row): darkness deepening downward and the earth walls of the columns beside it, in the map skin's colours.
/// It looks the level over once each time a new level root appears and reuses its pieces from level to level.
/// </summary>
public sealed class PitShading : Behaviour
{
    public const string Name = "PitShading";
    private const int DrawOrder = -20;
    private const int GroundRow = 13;
    private const int RowsBelowView = 3;
    private const float SpriteHeight = 2.8f;
    private static readonly string[] Variants = ["pit_mid", "pit_left", "pit_right", "pit_both"];

    [NotCloned] private readonly List<SpriteRenderer> pieces = new();
    [NotCloned] private readonly List<int> variantOf = new();
    [NotCloned] private readonly Sprite?[] looks = new Sprite?[4];
    [NotCloned] private Transform? shadedRoot;
    // Each column's highest tile row and the columns with ground in the bottom row, kept from level to level.
    [NotCloned] private readonly Dictionary<int, int> top = new();
    [NotCloned] private readonly HashSet<int> grounded = new();

    public static void Build(Transform scense)
    {
        var holder = new GameObject(Name);
        holder.transform.SetParent(scense, false);
        holder.AddComponent<PitShading>();
    }

    /// <summary>The pits of the level now shaded, left to right.</summary>
    public IEnumerable<SpriteRenderer> Pits => pieces.Where(p => p.enabled);

    protected override void Awake() => SkipManager.UsingMapSkip.Subscribe(Wear).AddTo(this);

    protected override void LateUpdate()
    {
        var root = transform.parent?.Find(LevelCreat.LevelRootName);
        if (root == shadedRoot || root == null || !root.IsAlive) return;
        shadedRoot = root;
        Shade(root);
    }

    private void Wear(int skin)
    {
        string atlas = "Scense" + skin.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Variants.Length; i++)
            looks[i] = SpriteAtlasManager.GetSpriteAltas(atlas, Variants[i]) ?? MapSprites.Get(Variants[i]);
        for (int i = 0; i < pieces.Count; i++) pieces[i].sprite = looks[variantOf[i]];
    }

    private void Shade(Transform root)
    {
        top.Clear();
        grounded.Clear();
        int first = int.MaxValue, last = int.MinValue;
        // Indexed, not enumerated: the children come as a read-only list, whose enumerator would be made anew.
        for (int s = 0; s < root.Children.Count; s++)
        {
            var section = root.Children[s];
            for (int t = 0; t < section.Children.Count; t++)
            {
                var p = section.Children[t].position;
                int column = (int)MathF.Round((p.X - LevelCreat.offsetX) / LevelCreat.Cell);
                int row = (int)MathF.Round((LevelCreat.offsetY - p.Y) / LevelCreat.Cell);
                if (row == LevelCreat.SectionRows - 1) grounded.Add(column);
                top[column] = top.TryGetValue(column, out int known) ? Math.Min(known, row) : row;
                first = Math.Min(first, column);
                last = Math.Max(last, column);
            }
        }

        int used = 0;
        if (top.Count > 0)
        {
            bool Solid(int c) => c < first || c > last || grounded.Contains(c);
            int Surface(int c) => top.TryGetValue(c, out int r) ? r : GroundRow;
            for (int c = first; c <= last; c++)
            {
                if (Solid(c)) continue;
                int left = c - 1, right = c + 1;
                while (!Solid(left)) left--;
                while (!Solid(right)) right++;
                int from = Math.Max(GroundRow, Math.Min(Surface(left), Surface(right)));
                int variant = (Solid(c - 1) ? 1 : 0) + (Solid(c + 1) ? 2 : 0);
                Place(used++, c, from, variant);
            }
        }

        for (int i = used; i < pieces.Count; i++) pieces[i].enabled = false;
    }

    private void Place(int index, int column, int fromRow, int variant)
    {
        if (index == pieces.Count)
        {
            var piece = new GameObject("Pit");
            piece.transform.SetParent(transform, false);
            var look = piece.AddComponent<SpriteRenderer>();
            look.sortingOrder = DrawOrder;
            pieces.Add(look);
            variantOf.Add(0);
        }

        var renderer = pieces[index];
        variantOf[index] = variant;
        renderer.sprite = looks[variant];
        renderer.enabled = true;
        float depth = (LevelCreat.SectionRows - fromRow + RowsBelowView) * LevelCreat.Cell;
        var edge = GroundStrip.GridPosition(column, fromRow) + new Vector3(0f, LevelCreat.Cell / 2f, 0f);
        renderer.transform.position = edge;
        renderer.transform.localScale = new Vector3(0.5f, depth / SpriteHeight, 1f);
    }
}
