namespace Pawstack.Engine;

/// <summary>Something drawn over the world in screen space, such as an interface canvas.</summary>
public interface IOverlayRenderer
{
    /// <summary>Lower draws first.</summary>
    int OverlayOrder { get; }

    void RenderOverlay(IRenderBackend backend);
}
