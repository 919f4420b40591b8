#!/usr/bin/env bash
# Runs the same benchmarks on an earlier commit and on this working tree, one after the other in one run,
# with the same settings, and keeps both reports side by side.
#
#   bench/compare.sh BASE_REF [OUT_DIR]
#   BENCH_GROUPS='*ConfigBenchmarks* *StartUpBenchmark*' bench/compare.sh BASE_REF [OUT_DIR]   (some groups only)
#   BENCH_ARGS='--job short' bench/compare.sh BASE_REF [OUT_DIR]   (more BenchmarkDotNet options, both sides)
#
# The earlier commit gets a temporary worktree into which this tree's bench/ folder is copied (so both sides
# run the same benchmark code); each side is built as its own build makes it, so a tree whose build makes the
# ahead-of-time images runs with them (docs/performance.md). The window benchmarks need a display: without
# $DISPLAY the script runs itself again under xvfb-run with software GL. Reports go to OUT_DIR (default
# bench/compare-out): the logs and BenchmarkDotNet reports under before/ and after/, and summary.md with the
# tables of both.
set -euo pipefail

base_ref=${1:?usage: bench/compare.sh BASE_REF [OUT_DIR]}
# The window benchmarks need a display: without one, the whole run goes under a virtual X server.
if [ -z "${DISPLAY:-}" ]; then
  export LIBGL_ALWAYS_SOFTWARE=1
  exec xvfb-run -a -s "-screen 0 1280x1200x24" "$0" "$@"
fi
here=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${2:-$here/bench/compare-out}" && cd "${2:-$here/bench/compare-out}" && pwd)
base_tree=$(mktemp -d /tmp/kestro-bench-base.XXXXXX)

cleanup() { git -C "$here" worktree remove --force "$base_tree" >/dev/null 2>&1 || true; }
trap cleanup EXIT

git -C "$here" worktree add --detach "$base_tree" "$base_ref" >/dev/null
rm -rf "$base_tree/bench"
cp -r "$here/bench" "$base_tree/bench"
rm -rf "$base_tree/bench/bin" "$base_tree/bench/obj" "$base_tree/bench/compare-out"
# The window benchmarks reach the desktop backend's internals.
if ! grep -q 'InternalsVisibleTo Include="Kestro.Bench"' "$base_tree/desktop/Kestro.Desktop.csproj"; then
  sed -i 's#</Project>#  <ItemGroup>\n    <InternalsVisibleTo Include="Kestro.Bench" />\n  </ItemGroup>\n</Project>#' "$base_tree/desktop/Kestro.Desktop.csproj"
fi

# Benchmark groups, each run on both trees before the next group starts.
groups=(
  '*GameFrameBenchmarks*'
  '*WindowFrameBenchmarks*'
  '*OurCpuInWindowBenchmark*'
  '*DrawingBenchmarks*'
  '*StartUpBenchmark*'
  '*StartUpInWindowBenchmark*'
  '*FrameStepBenchmark*'
  '*SdkKernelBenchmarks*'
  '*SdkFoundationReferencePoolBenchmark*'
  '*ConfigBenchmarks*'
)
if [ -n "${BENCH_GROUPS:-}" ]; then read -r -a groups <<<"$BENCH_GROUPS"; fi

run() {
  local tree=$1 side=$2 filter=$3
  local log="$out/$side/$(echo "$filter" | tr -d '*').log"
  mkdir -p "$out/$side"
  echo "== $side $filter"
  (cd "$tree/bench" && env XDG_DATA_HOME="$out/$side/xdg" dotnet bin/Release/net10.0/Kestro.Bench.dll \
      --filter "$filter" --artifacts "$out/$side/artifacts" ${BENCH_ARGS:-} >"$log" 2>&1) || echo "   (failed, see $log)"
  grep -h -E '^// (start-up|Full restaurant|Drawing)' "$log" | sort | uniq -c | sed 's/^/   /' || true
}

for tree in "$base_tree" "$here"; do
  build_log="$out/build-$([ "$tree" = "$here" ] && echo after || echo before).log"
  if ! (cd "$tree/bench" && dotnet build -c Release >"$build_log" 2>&1); then
    echo "The bench build failed in $tree (the bench folder may use what $base_ref lacks); see $build_log:" >&2
    grep -E ' error ' "$build_log" | sort -u | head -20 >&2
    exit 1
  fi
done

for filter in "${groups[@]}"; do
  run "$base_tree" before "$filter"
  run "$here" after "$filter"
done

{
  for side in before after; do
    echo "# $side"
    for f in "$out/$side/artifacts/results/"*-report-github.md; do
      echo
      echo "## $(basename "$f" -report-github.md)"
      sed -n '/^|/p' "$f"
    done
    echo
  done
} >"$out/summary.md"
echo "Summary: $out/summary.md"
