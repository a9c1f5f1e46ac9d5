// Window tests start virtual X servers; xvfb-run -a can hand two parallel starts the same display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
