# Sourced by the smoke checks that make a saved player or read one: build_state_tools DIR TOOL...
# builds the named tools (StateCraft, StateDump) in Release, with the build's output in
# DIR/build.log, and fails the check if one does not build; then craft ARGS... makes a saved
# player (Letterloom.StateCraft) and dump FILE prints a state file's figures (Letterloom.StateDump).
build_state_tools() {
  local dir=$1 tool
  shift
  for tool in "$@"; do
    dotnet build "src/Letterloom.$tool" -c Release -nologo -v quiet >"$dir/build.log" 2>&1 || { cat "$dir/build.log"; exit 1; }
  done
}
craft() { dotnet src/Letterloom.StateCraft/bin/Release/net10.0/Letterloom.StateCraft.dll "$@"; }
dump() { dotnet src/Letterloom.StateDump/bin/Release/net10.0/Letterloom.StateDump.dll "$@"; }
