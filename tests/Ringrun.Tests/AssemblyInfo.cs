using Xunit;

// Each test makes its own engine, which is current only on that test's flow of control, so tests run side by side.
