using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>One pooled walker. Kept by value in one list; the slot's index is its place in the pool.</summary>
public struct WalkingNpc
{
    public bool active;
    public Node? root;

    /// <summary>The figure, or the empty object that stands in for it.</summary>
    public Node? visual;

    public Node? legL;
    public Node? legR;
    public Node? armL;
    public Node? armR;

    /// <summary>The two ends of the current leg; the walker heads for <see cref="endPos"/> when forward.</summary>
    public Vector3 startPos;
    public Vector3 endPos;

    /// <summary>Walking speed, m/s.</summary>
    public float speed;

    /// <summary>Phase offset of the walk cycle, rad.</summary>
    public float phase;

    public bool forward;
    public Animator? animator;
    public ProceduralWalk? proc;

    /// <summary>Time left fleeing a horn, s, and the unit direction of flight.</summary>
    public float scared;
    public Vector3 away;

    /// <summary>0 walking, 1 thrown through the air, 2 sliding and lying, 3 getting up.</summary>
    public int hitState;

    /// <summary>Whether it follows a route; then road, direction (±1), pavement side (±1), arc length in m.</summary>
    public bool onRoad;
    public int road;
    public int rdir;
    public int side;
    public float rs;

    /// <summary>Velocity while thrown or sliding, m/s.</summary>
    public Vector3 hitVel;
    public Vector3 spinAxis;
    public Vector3 fallDir;

    /// <summary>Time lying still, then time getting up, s.</summary>
    public float hitTimer;

    /// <summary>Tumble angle while thrown, degrees.</summary>
    public float tumble;

    /// <summary>Height of the ground where the walker was hit, m.</summary>
    public float groundY;

    /// <summary>Where the ground underfoot was last looked for, and what was found there.</summary>
    public bool probed;
    public Vector2 probedAt;
    public float probedGroundY;

    /// <summary>Switches the figure's own animation on or off: off while it is thrown and lies.</summary>
    public readonly void SetOwnMotion(bool on)
    {
        if (animator.IsLive())
            animator.Enabled = on;
        if (proc.IsLive())
            proc.Enabled = on;
    }
}
