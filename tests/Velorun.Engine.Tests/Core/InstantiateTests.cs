/*
 * Checks that GameObject.Instantiate makes an independent copy of an object with a child and a
 * component. The Gun component holds a reference into the copied hierarchy, one to an object
 * outside it, a list and a plain number, and the test compares what became of each.
 */
using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Engine.Tests.Core;

public class InstantiateTests
{
    sealed class Gun : Behaviour
    {
        public Transform? muzzle;
        public GameObject? outside;
        public List<Transform> barrels = new();
        public float rate = 1f;
        /// <summary>
        /// Public like the other fields, so the copy starts from the original's count.
        /// </summary>
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void Clone_copies_values_and_points_inner_references_at_the_copies()
    {
        _ = new World(new WorldOptions { rethrowExceptions = true });
        var outside = new GameObject("Target");
        var original = new GameObject("Ship") { tag = "Player", layer = 8 };
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(original.transform, false);
        muzzle.localPosition = new Vector3(0, 0, 2);
        var gun = original.AddComponent<Gun>();
        gun.muzzle = muzzle;
        gun.outside = outside;
        gun.barrels.Add(muzzle);
        gun.rate = 6f;

        var copy = GameObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var g = copy.GetComponent<Gun>()!;
        Assert.NotSame(gun, g);
        Assert.Equal(6f, g.rate);
        Assert.Equal("Player", copy.tag);
        Assert.Equal(8, copy.layer);
        // References inside the hierarchy move to the copy, while the one to the outside object
        // stays shared.
        Assert.Same(copy.transform.GetChild(0), g.muzzle);
        Assert.Same(outside, g.outside);
        Assert.NotSame(gun.barrels, g.barrels);
        Assert.Same(g.muzzle, g.barrels[0]);
        // The new position (5, 0, 0) plus the child's local offset (0, 0, 2), with no rotation.
        Assert.Equal(new Vector3(5, 0, 2), g.muzzle!.position);
        Assert.Equal(gun.awakes + 1, g.awakes); // fields are copied as they stand, then the copy wakes once
    }
}
