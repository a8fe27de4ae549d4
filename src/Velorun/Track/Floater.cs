using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Track;

/// <summary>Slow bobbing up and down between two local heights, at a speed and direction drawn when it starts.</summary>
public sealed class Floater : Behaviour
{
    public int maximumHeight = 30;
    public int minimumHeight = 4;
    public int direction = 1;
    public int speed = 5;

    protected override void Start()
    {
        direction = EngineRandom.Range(-1, 1) == 0 ? 1 : -1;
        speed = EngineRandom.Range(2, 7);
    }

    protected override void Update()
    {
        transform.Translate(new Vector3(0f, direction * speed * Time.deltaTime, 0f), Space.Self);
        float y = transform.localPosition.Y;
        if (y > maximumHeight) direction = -1;
        else if (y < minimumHeight) direction = 1;
    }
}
