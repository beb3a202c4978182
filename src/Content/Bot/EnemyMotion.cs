using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Bot;

/// <summary>How fast each live enemy moves, in world units per game second, measured from frame to frame.</summary>
internal sealed class EnemyMotion
{
    struct Track
    {
        public Enemy Enemy;
        public Vector3 Position;
        public Vector3 Velocity;
        public int Frame;
    }

    readonly List<Track> tracks = new();

    /// <summary>Once per frame: samples every listed enemy and forgets the ones no longer listed.</summary>
    public void Sample(IReadOnlyList<Enemy> live)
    {
        int frame = Time.FrameCount;
        float dt = Time.DeltaTime;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i].Alive();
            if (e is null) continue;
            var p = e.Transform.Position;
            int t = IndexOf(e);
            if (t < 0)
            {
                tracks.Add(new Track { Enemy = e, Position = p, Frame = frame });
                continue;
            }
            var track = tracks[t];
            // Smoothed: walkers that move in fixed steps cover uneven ground per frame.
            if (dt > 1e-5f) track.Velocity = Vector3.Lerp(track.Velocity, (p - track.Position) / dt, 0.3f);
            track.Position = p;
            track.Frame = frame;
            tracks[t] = track;
        }
        for (int i = tracks.Count - 1; i >= 0; i--)
        {
            if (tracks[i].Frame == frame) continue;
            tracks[i] = tracks[^1];
            tracks.RemoveAt(tracks.Count - 1);
        }
    }

    public Vector3 Velocity(Enemy e)
    {
        int t = IndexOf(e);
        return t < 0 ? Vector3.Zero : tracks[t].Velocity;
    }

    public void Clear() => tracks.Clear();

    int IndexOf(Enemy e)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Enemy == e) return i;
        return -1;
    }
}
