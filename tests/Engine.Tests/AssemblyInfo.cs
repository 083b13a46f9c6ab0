// Each test's host keeps its own engine state, so test classes run in parallel. Tests that change what
// the whole process shares run in the "Alone" collection, by themselves.
