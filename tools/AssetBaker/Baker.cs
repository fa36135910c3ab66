/*
 * Runs the whole bake in one pass: atlases, then the skeleton, then sounds, then the optional
 * contact sheet. Painters yield sheets, which are written, recorded and disposed one at a time;
 * SoundBank's clips are rendered and saved as WAV files.
 */
using Pawstack.AssetBaker.Art;
using Pawstack.AssetBaker.Art.Cats;
using Pawstack.AssetBaker.Art.Effects;
using Pawstack.AssetBaker.Art.Maps;
using Pawstack.AssetBaker.Art.Ui;
using Pawstack.AssetBaker.Audio;
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using Pawstack.AssetBaker.Skeleton;

namespace Pawstack.AssetBaker;

/// <summary>Draws every atlas, writes the skeleton and synthesises every sound into the data folder.</summary>
internal static class Baker
{
    public static IReadOnlyList<IAtlasPainter> Painters() =>
    [
        new PlayerAtlases(),
        new MapAtlases(),
        new EffectAtlas(),
        new UiAtlases(),
        new SplashAtlas(),
    ];

    public static BakeReport Bake(BakeOptions options, string fontFile)
    {
        using var text = new Lettering(fontFile);
        // Stays null without the option. It draws with text, and is declared after it so that it
        // is disposed first.
        using var contact = options.ContactSheet is null ? null : new ContactSheet(text);
        string atlasFolder = Path.Combine(options.DataFolder, "SpriteAtlas");
        var written = new OutputFolder(atlasFolder);
        int atlases = 0, sprites = 0;
        foreach (var painter in Painters())
        {
            foreach (var sheet in painter.Sheets(text))
            {
                using (sheet)
                {
                    using var image = AtlasWriter.Write(sheet, atlasFolder);
                    // Both files of a sheet must be recorded before RemoveOthers runs below.
                    written.Keep(sheet.Name + ".png", sheet.Name + ".json");
                    // Has to happen before the sheet is disposed; the contact sheet draws the
                    // sprites into its own bitmap.
                    contact?.Add(sheet);
                    atlases++;
                    sprites += sheet.Sprites.Count;
                }
            }
        }
        written.RemoveOthers();
        SkeletonWriter.Write(Path.Combine(options.DataFolder, "Anim", "Cat.json"));
        string soundFolder = Path.Combine(options.DataFolder, "Sound");
        var sounds = new OutputFolder(soundFolder);
        foreach (var clip in SoundBank.All)
        {
            WavFile.Write(Path.Combine(soundFolder, clip.Name + ".wav"), clip.Render().ToPcm16());
            sounds.Keep(clip.Name + ".wav");
        }
        sounds.RemoveOthers();
        if (contact is not null)
        {
            // Previews come after the atlases, so they land at the bottom, and they are not
            // counted in the report.
            using (var poses = PosePreview.Build()) contact.Add(poses);
            using (var scenes = ScenePreview.Build()) contact.Add(scenes);
            contact.Save(options.ContactSheet!);
        }
        return new BakeReport(atlases, sprites, SoundBank.All.Count);
    }
}
