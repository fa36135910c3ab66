using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Content;

/// <summary>Accepts the consent panel as soon as it is shown (unattended runs: --accept-privacy, --autostart).</summary>
public sealed class ConsentAutoAccept : Behaviour
{
    protected override void Update()
    {
        var boot = GetComponent<GameDataInit>();
        if (boot == null || !boot.IsAskingConsent) return;
        Debug.Log("Consent accepted for an unattended run");
        boot.acceptPrivacy();
    }
}
