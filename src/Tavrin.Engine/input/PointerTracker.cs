/*
 * Turns down, move and up events into one list of pointer snapshots per frame. The caller runs
 * BeginFrame, feeds in the events, then calls Publish; Frame and TryGet show only what Publish
 * last built. MousePosition bypasses that cycle and changes as soon as an event arrives.
 */
using System.Runtime.InteropServices;

namespace Tavrin.Engine;

/// <summary>The mouse and the fingers on the screen, and the list of those that took part in this frame.</summary>
internal sealed class PointerTracker
{
    struct Track
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FrameStart;
        public Vector2 PressPosition;
        public bool IsHeld;
        public bool WasPressed;
        public bool WasReleased;
    }

    readonly List<Track> tracks = [];
    readonly List<Pointer> frame = [];

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// The same list is refilled by each Publish, so a caller that keeps it sees it change.
    /// </summary>
    public IReadOnlyList<Pointer> Frame => frame;

    /// <summary>Forgets the pointers that were let go last frame and clears the one-frame flags.</summary>
    public void BeginFrame()
    {
        // A released track is kept until now so that Publish could report its release.
        tracks.RemoveAll(track => !track.IsHeld);
        // Track is a struct and the list's indexer returns a copy, so writes go through the span.
        var span = CollectionsMarshal.AsSpan(tracks);
        for (var i = 0; i < span.Length; i++)
        {
            span[i].WasPressed = false;
            span[i].WasReleased = false;
            span[i].FrameStart = span[i].Position;
        }
    }

    public void Down(int id, Vector2 pixels)
    {
        NoteMouse(id, pixels);
        var at = IndexOf(id);
        if (at < 0)
        {
            // Starting FrameStart at the press gives no false jump: down at x 10, then a move to
            // 14, publishes a delta of 4.
            tracks.Add(new Track { Id = id, FrameStart = pixels });
            at = tracks.Count - 1;
        }
        // Taken after Add, which may move the list to a new array and leave an earlier span on the
        // old one.
        var span = CollectionsMarshal.AsSpan(tracks);
        ref var track = ref span[at];
        track.Position = pixels;
        // A repeated down moves the pointer but keeps its first press position.
        if (track.IsHeld)
            return;
        track.IsHeld = true;
        track.WasPressed = true;
        track.PressPosition = pixels;
    }

    public void Move(int id, Vector2 pixels)
    {
        NoteMouse(id, pixels);
        // Without a track the move is dropped, so a mouse that was never pressed updates only
        // MousePosition.
        var at = IndexOf(id);
        if (at >= 0)
            CollectionsMarshal.AsSpan(tracks)[at].Position = pixels;
    }

    public void Up(int id, Vector2 pixels)
    {
        NoteMouse(id, pixels);
        var at = IndexOf(id);
        if (at < 0)
            return;
        ref var track = ref CollectionsMarshal.AsSpan(tracks)[at];
        track.Position = pixels;
        if (!track.IsHeld)
            return;
        track.IsHeld = false;
        // WasPressed stays set, so a tap within one frame reports both flags.
        track.WasReleased = true;
    }

    public void ReleaseAll()
    {
        var span = CollectionsMarshal.AsSpan(tracks);
        for (var i = 0; i < span.Length; i++)
            if (span[i].IsHeld)
            {
                span[i].IsHeld = false;
                span[i].WasReleased = true;
            }
    }

    /// <summary>Builds the frame's list once every event of the frame is in.</summary>
    public void Publish()
    {
        frame.Clear();
        foreach (var track in tracks)
            frame.Add(new Pointer(track.Id, track.Position, track.Position - track.FrameStart, track.PressPosition,
                track.IsHeld, track.WasPressed, track.WasReleased));
    }

    /// <summary>
    /// On failure the pointer has Id 0, which may also be a real id, so check the result.
    /// </summary>
    public bool TryGet(int id, out Pointer pointer)
    {
        foreach (var candidate in frame)
            if (candidate.Id == id)
            {
                pointer = candidate;
                return true;
            }
        pointer = default;
        return false;
    }

    void NoteMouse(int id, Vector2 pixels)
    {
        if (id == Pointer.MouseId)
            MousePosition = pixels;
    }

    int IndexOf(int id)
    {
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i].Id == id)
                return i;
        return -1;
    }
}
