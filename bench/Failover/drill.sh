# Sourced by run.sh and scale.sh, after they set $root: prepare_drill DIR builds the drill's
# players into .out/failover (the build's output in DIR/build.log), makes the store's key in
# DIR/store-key.pem, and sets drill (the players' command) and serve_options (the nodes' options:
# the key's public half, and the limits over time lifted, since the players stand in for many real
# ones behind one address).
prepare_drill() {
  local dir=$1 out="$root/.out/failover" most=1000000000
  dotnet build "$root/bench/Failover/Bramble.Failover/Bramble.Failover.csproj" -c Release -nologo -v quiet -o "$out" >"$dir/build.log" 2>&1 \
    || { grep -E 'error' "$dir/build.log" | sort -u | head -n 20 >&2; exit 1; }
  drill=(dotnet "$out/Bramble.Failover.dll")
  "${drill[@]}" keygen "$dir/store-key.pem"
  serve_options=(--receipt-key "$dir/store-key.pem.pub" --rate-per-address $most --rate-per-key $most --rate-new-players $most
    --player-bytes-per-hour 4611686018427387903 --address-bytes-per-hour 4611686018427387903)
}
