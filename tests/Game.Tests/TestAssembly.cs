// The games' statics (pending host codes, controllers' instances, the hub's pending game) are kept per thread and
// every harness resets them when it registers the sets, and the static utilities reach the store of the world bound
// to their thread: test classes run side by side, each test on one thread.
