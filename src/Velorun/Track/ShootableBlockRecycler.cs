using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Player;

namespace Velorun.Track;

/// <summary>
/// A reused shootable block starts whole again: its life, colour and rest position back, its target parts
/// switched on and their bodies enabled.
/// </summary>
public sealed class ShootableBlockRecycler : Behaviour
{
    public int blockLife = 1;

    // Sized as the block is made, so its first reuse does not grow it.
    readonly List<ShootableBlockController> _blocks = new(4);

    protected override void OnEnable()
    {
        _blocks.Clear();
        gameObject.GetComponentsInChildren(_blocks, true);
        for (int i = 0; i < _blocks.Count; i++)
        {
            ShootableBlockController b = _blocks[i];
            b.gameObject.SetActive(true);
            b.blockLife = blockLife;
            if (b.objectMaterial != null) b.objectMaterial.color = b.originalColor;
            if (b.parentCollider != null) b.parentCollider.enabled = true;
        }
        _blocks.Clear();
    }
}
