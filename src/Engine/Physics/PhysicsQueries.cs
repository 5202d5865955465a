/*
 * Answers each query in two stages: the registry gathers candidate pieces whose place roughly
 * fits, then ShapeTests checks each one exactly. A query first validates its input and works off
 * the registry's queued transform changes, then gathers, filters by Accepts, tests and collects
 * hits. One collider may own many pieces, so the queries that fill a list also reduce the hits to
 * one entry per collider. All queries share one candidate list, so one must finish before the next
 * begins on the same instance.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the colliders of one world, for game code. Bad input
/// finds nothing and is reported once per world.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Length of one sphere cast step, and also the longest ray that is gathered by a plain box.
    /// </summary>
    private const float CastChunk = 32f;

    private readonly ColliderRegistry registry;
    /// <summary>
    /// Reused by every query to avoid a new list per call. It is cleared after use too, so it does
    /// not keep pieces of removed colliders alive.
    /// </summary>
    private readonly List<ColliderProxy> candidates = new(256);
    /// <summary>
    /// One flag serves all query kinds, so after a bad Raycast a bad OverlapSphere is silent.
    /// </summary>
    private bool warned;

    public PhysicsQueries(ColliderRegistry registry) => this.registry = registry;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, string? tag, bool includeTriggers)
    {
        hit = default;
        if (!TryRay(origin, direction, maxDistance, "Raycast", out JVector from, out JVector along, out float limit)) return false;
        GatherRay(from, along, limit, includeTriggers);
        // Infinity doubles as the mark for no hit: the first accepted distance is below it, and
        // the return value tests for it.
        float best = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            ColliderProxy proxy = candidates[i];
            if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
            // Candidates can lie beyond the limit, because gathering is only rough and the exact
            // test is not given the limit. On equal distances the first one found stays.
            if (!ShapeTests.RayCast(proxy.Shape, from, along, out float distance, out JVector normal) || distance > limit || distance >= best) continue;
            best = distance;
            hit = new RaycastHit(from + along * distance, normal, distance, proxy.Owner);
        }
        candidates.Clear();
        return !float.IsPositiveInfinity(best);
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, string? tag, bool includeTriggers)
    {
        results.Clear();
        if (!TryRay(origin, direction, maxDistance, "RaycastAll", out JVector from, out JVector along, out float limit)) return 0;
        GatherRay(from, along, limit, includeTriggers);
        for (int i = 0; i < candidates.Count; i++)
        {
            ColliderProxy proxy = candidates[i];
            if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
            if (!ShapeTests.RayCast(proxy.Shape, from, along, out float distance, out JVector normal) || distance > limit) continue;
            // Several triangles of one mesh can be hit, so hits are merged per collider instead of
            // simply added.
            KeepNearest(results, new RaycastHit(from + along * distance, normal, distance, proxy.Owner));
        }
        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, string? tag, bool includeTriggers)
    {
        hit = default;
        if (!TryCast(origin, radius, direction, maxDistance, "SphereCast", out JVector from, out JVector along, out float limit)) return false;
        // A limit of zero never enters the loop below and so reports no hit.
        float best = float.PositiveInfinity;
        // Sweep in chunks, so a long cast gathers candidates near its path only; stop once a hit is found.
        for (float done = 0f; done < limit && float.IsPositiveInfinity(best); done += CastChunk)
        {
            // The last chunk is cut to what remains: a limit of 70 is swept as 32, 32 and 6.
            float length = MathF.Min(CastChunk, limit - done);
            WorldShape sphere = WorldShape.Sphere(from + along * done, radius);
            GatherCast(sphere, along * length, includeTriggers);
            for (int i = 0; i < candidates.Count; i++)
            {
                ColliderProxy proxy = candidates[i];
                if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
                // The candidate's distance counts from the cast's origin, not from the chunk's
                // start. All candidates of a chunk are compared before the loop stops, since they
                // come in no distance order.
                if (!CastHit(sphere, along, length, proxy, done, out RaycastHit candidate) || candidate.Distance >= best) continue;
                best = candidate.Distance;
                hit = candidate;
            }
        }
        candidates.Clear();
        return !float.IsPositiveInfinity(best);
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance, string? tag, bool includeTriggers)
    {
        results.Clear();
        if (!TryCast(origin, radius, direction, maxDistance, "SphereCastAll", out JVector from, out JVector along, out float limit)) return 0;
        // There is no early stop here, so an unlimited cast walks the full 10,000 units in 313
        // chunks. Pass a maxDistance where possible.
        for (float done = 0f; done < limit; done += CastChunk)
        {
            float length = MathF.Min(CastChunk, limit - done);
            WorldShape sphere = WorldShape.Sphere(from + along * done, radius);
            GatherCast(sphere, along * length, includeTriggers);
            for (int i = 0; i < candidates.Count; i++)
            {
                ColliderProxy proxy = candidates[i];
                if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
                // A collider already touched by an earlier chunk starts inside this one; its first touch is kept.
                if (CastHit(sphere, along, length, proxy, done, out RaycastHit candidate)) KeepNearest(results, candidate);
            }
        }
        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, string? tag, bool includeTriggers)
    {
        results.Clear();
        if (!IsFinite(centre) || !float.IsFinite(radius) || radius < 0f)
        {
            Warn($"OverlapSphere ignored: centre {centre} and radius {radius} must be finite, the radius not negative.");
            return 0;
        }
        registry.SyncQueued();
        // A zero radius is valid and asks what lies at a point; the tiny minimum gives the sphere
        // some size for the tests.
        WorldShape sphere = WorldShape.Sphere(centre, MathF.Max(radius, 1e-6f));
        candidates.Clear();
        registry.Gather(sphere.Bounds, candidates, includeTriggers);
        for (int i = 0; i < candidates.Count; i++)
        {
            ColliderProxy proxy = candidates[i];
            Collider owner = proxy.Owner;
            // The Contains check keeps a collider with many pieces to one entry and spares its
            // other pieces the exact test.
            if (!Accepts(owner, tag, includeTriggers) || results.Contains(owner)) continue;
            // The cheap box comparison comes first, so the exact test runs only for pieces whose
            // bounds meet the sphere's.
            if (!JBoundingBox.Disjoint(proxy.Shape.Bounds, sphere.Bounds) && ShapeTests.Overlap(sphere, proxy.Shape)) results.Add(owner);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Filters by owner, not by piece. A null tag lets every tag through, and ActsAsTrigger decides
    /// what counts as a trigger, so a CylinderCollider is one even with its flag off.
    /// </summary>
    private bool Accepts(Collider collider, string? tag, bool includeTriggers) =>
        registry.IsLive(collider)
        && (includeTriggers || !collider.ActsAsTrigger)
        && (tag == null || collider.SceneObject.CompareTag(tag));

    private bool TryRay(Vector3 origin, Vector3 direction, float maxDistance, string query, out JVector from, out JVector along, out float limit)
    {
        from = origin;
        float length = direction.Length();
        // Scaling to unit length makes hit distances world units whatever the caller's direction
        // length: (0, 0, 5) becomes (0, 0, 1). The zero case avoids dividing by zero before the
        // check below refuses it.
        along = length > 0f ? (JVector)(direction / length) : JVector.Zero;
        limit = maxDistance;
        // Infinity is a valid maxDistance, so only NaN and negative values are refused.
        if (!IsFinite(origin) || !IsFinite(direction) || !(length > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Warn($"{query} ignored: origin {origin}, direction {direction} and distance {maxDistance} must be finite numbers with a direction that is not zero.");
            return false;
        }
        // This must happen before gathering, or colliders moved since the last sync would be
        // tested at their old place.
        registry.SyncQueued();
        return true;
    }

    private bool TryCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, string query, out JVector from, out JVector along, out float limit)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            from = along = JVector.Zero;
            limit = 0f;
            Warn($"{query} ignored: the radius {radius} must be positive and finite.");
            return false;
        }
        if (!TryRay(origin, direction, maxDistance, query, out from, out along, out limit)) return false;
        // The chunk loops run until they reach the limit, so an infinite one would never end
        // without this cap.
        limit = MathF.Min(limit, PhysicsWorld.MaxCastDistance);
        return true;
    }

    private void GatherRay(in JVector from, in JVector along, float limit, bool includeTriggers)
    {
        candidates.Clear();
        // A box around a long slanted ray would take in far too much, and an infinite limit would
        // give NaN on each axis where the direction is zero. Longer rays therefore use the
        // registry's ray walk, which gets no limit; the callers drop hits beyond it.
        if (limit <= CastChunk)
        {
            JVector to = from + along * limit;
            registry.Gather(new JBoundingBox(JVector.Min(from, to), JVector.Max(from, to)), candidates, includeTriggers);
        }
        else
        {
            registry.GatherRay(from, along, candidates, includeTriggers);
        }
    }

    private void GatherCast(in WorldShape sphere, in JVector delta, bool includeTriggers)
    {
        candidates.Clear();
        // Moving the start box by delta and merging both covers the whole straight path: radius 1
        // swept 32 along x from 0 spans -1 to 33.
        JBoundingBox end = new(sphere.Bounds.Min + delta, sphere.Bounds.Max + delta);
        registry.Gather(JBoundingBox.CreateMerged(sphere.Bounds, end), candidates, includeTriggers);
    }

    private static bool CastHit(in WorldShape sphere, in JVector along, float length, ColliderProxy proxy, float done, out RaycastHit hit)
    {
        hit = default;
        SweepOutcome outcome = ShapeTests.Sweep(sphere, along * length, proxy.Shape, out float time, out JVector normal, out JVector contact);
        if (outcome != SweepOutcome.Hit) return false;
        // The sweep's time is a fraction of this chunk, so it is scaled and added to the distance
        // already done: 0.25 in the third chunk gives 64 + 8 = 72.
        hit = new RaycastHit(contact, normal, done + time * length, proxy.Owner);
        return true;
    }

    /// <summary>Keeps one hit per collider (the nearest), so a mesh reports its first triangle only.</summary>
    private static void KeepNearest(List<RaycastHit> results, in RaycastHit hit)
    {
        // At most one entry per collider exists, so the search ends at the first match. Distances
        // 12, 9 and 10 for one collider leave 9.
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (hit.Distance < results[i].Distance) results[i] = hit;
            return;
        }
        results.Add(hit);
    }

    /// <summary>
    /// Sorting has to wait until all hits are in, because KeepNearest appends in gather order and
    /// may replace an entry with a nearer one.
    /// </summary>
    private static void SortByDistance(List<RaycastHit> results) => StableSort.ByKey(results, static hit => hit.Distance);

    private void Warn(string message)
    {
        if (warned) return;
        warned = true;
        DebugLog.Warning(message);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
