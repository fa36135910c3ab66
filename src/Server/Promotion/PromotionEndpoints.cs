using Microsoft.Extensions.FileProviders;

namespace Pawstack.Server.Promotion;

/// <summary>
/// The promotion server: the files of the promotion folder (the list "V2/GameAndroid.xml" first of all)
/// under /promotion/, and the pictures the list names under /promotion/art/{package}/…
/// </summary>
public static class PromotionEndpoints
{
    public static RouteGroupBuilder MapPromotion(this RouteGroupBuilder group)
    {
        group.MapGet("/art/{package}/{file}", Art);
        return group;
    }

    /// <summary>Serves the promotion folder's files; a missing folder is logged and serves nothing.</summary>
    public static void UsePromotionFiles(this WebApplication app, string folder)
    {
        if (!Directory.Exists(folder))
        {
            app.Logger.LogWarning("The promotion folder {Folder} does not exist; no promotion list is served", folder);
            return;
        }
        app.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)), RequestPath = "/promotion" });
    }

    public static IResult Art(string package, string file)
    {
        if (package.Length is 0 or > 100 || !package.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '.' or '_'))
            return TypedResults.NotFound();
        return file switch
        {
            "icon.png" => TypedResults.Bytes(PromotionArt.Icon(package), "image/png"),
            "anim.gif" => TypedResults.Bytes(PromotionArt.Animation(package), "image/gif"),
            "banner.png" => TypedResults.Bytes(PromotionArt.Banner(package), "image/png"),
            _ => TypedResults.NotFound(),
        };
    }
}
