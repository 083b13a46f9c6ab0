// Each test's host keeps its own engine and game state, so test classes run in parallel. Tests that read
// what the whole process shares run in the "Alone" collection, by themselves.
