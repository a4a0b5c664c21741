/*
 * Answers screen size queries with a constant 1280 by 720, read-only to callers.
 */
namespace Tidefang.Engine;
public static class Screen { public static int width => 1280; public static int height => 720; }
