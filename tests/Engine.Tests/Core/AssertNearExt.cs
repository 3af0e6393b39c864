/*
 * Compares two vectors by their distance, and is imported globally so tests can call it by name
 * alone.
 */
global using static Engine.Tests.Core.AssertNearExt;
using System.Numerics;

namespace Engine.Tests.Core;

public static class AssertNearExt
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
