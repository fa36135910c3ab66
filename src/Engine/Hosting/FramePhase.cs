namespace Pawstack.Engine;

/// <summary>Places in the frame where an engine system (physics, visibility) runs.</summary>
public enum FramePhase
{
    /// <summary>Right after input, before physics: interface pointer events.</summary>
    Interface,
    /// <summary>After input, before scripts' Update: fixed physics steps.</summary>
    Physics,
    /// <summary>After LateUpdate and the end-of-frame destroys: visibility notices.</summary>
    AfterRendererCollect,
}
