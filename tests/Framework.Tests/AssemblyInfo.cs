// Test classes run side by side: each test makes its own engine host, current only on its own thread.
