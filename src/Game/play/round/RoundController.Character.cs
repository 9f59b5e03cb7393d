using System.Collections;
using Durevo.Engine.Core;
using Durevo.Game.Play.Effects;

namespace Durevo.Game.Play.Round;

public abstract partial class RoundController
{
    /// <summary>Frees the walking character 0.7 s after a line made it cheer or fall.</summary>
    public IEnumerator BlockBoyForAnimation()
    {
        yield return new WaitForSeconds(0.7f);
        var boy = aBoy != null ? aBoy.GetComponent<boy_active>() : null;
        if (boy is not null) boy.BlockBoy = false;
    }
}
